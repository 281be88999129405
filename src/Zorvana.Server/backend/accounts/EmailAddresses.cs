/*
 * RequireValid returns the trimmed address in its own spelling, while Normalize gives the
 * upper-case form used for lookups and uniqueness.
 */
using System.Net.Mail;

namespace Zorvana.Server.Backend.Accounts;

/// <summary>Addresses are compared case-insensitively: one account per address whatever its spelling.</summary>
public static class EmailAddresses
{
    public const int MaxLength = 254;

    public static string Normalize(string email) => email.Trim().ToUpperInvariant();

    public static string RequireValid(string? email)
    {
        var trimmed = email?.Trim();
        // MailAddress also parses a name followed by a bracketed address; parsed.Address then
        // differs from the input, which is refused.
        if (string.IsNullOrEmpty(trimmed) || trimmed.Length > MaxLength || trimmed.Any(char.IsWhiteSpace)
            || !MailAddress.TryCreate(trimmed, out var parsed) || parsed.Address != trimmed)
            throw BackendException.InvalidField("Email", "Email must be a valid e-mail address.");
        return trimmed;
    }
}
