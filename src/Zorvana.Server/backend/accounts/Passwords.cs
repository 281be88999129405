/*
 * Checks a new password's length and returns the same text, so a caller can validate and use it in
 * one expression; null fails like a wrong length.
 */
namespace Zorvana.Server.Backend.Accounts;

/// <summary>The password rule for new passwords: 6 to 100 characters.</summary>
public static class Passwords
{
    public const int MinLength = 6;
    public const int MaxLength = 100;

    public static string RequireValid(string? password) =>
        password is { Length: >= MinLength and <= MaxLength }
            ? password
            : throw BackendException.InvalidField("Password", $"Password must be {MinLength} to {MaxLength} characters long.");
}
