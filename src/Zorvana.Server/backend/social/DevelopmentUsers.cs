using System.Security.Cryptography;
using System.Text;

namespace Zorvana.Server.Backend.Social;

/// <summary>
/// The development provider's people: a handful of named test users, and anyone whose name is
/// typed on the sign-in page. A name always gives the same user id, whatever its letter case.
/// </summary>
public static class DevelopmentUsers
{
    public const int MaxNameLength = 40;

    public static readonly IReadOnlyList<string> TestNames =
        ["Ada Park", "Bruno Costa", "Chioma Obi", "Daniel Weiss", "Elif Kaya", "Farah Haddad", "Goro Tanaka", "Hanna Lund", "Isabella Moore"];

    public static IReadOnlyList<DevelopmentIdentity> TestUsers { get; } = [.. TestNames.Select(Identify)];

    public static DevelopmentIdentity Identify(string name) => new(IdOf(name), name);

    /// <summary>The trimmed name when it is one line of 1 to 40 characters; null otherwise.</summary>
    public static string? CleanName(string? typed)
    {
        var name = typed?.Trim();
        return name is { Length: > 0 and <= MaxNameLength } && !name.Any(char.IsControl) ? name : null;
    }

    /// <summary>Fifteen decimal digits, the shape of a provider's numeric user ids.</summary>
    public static string IdOf(string name)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(name.Trim().ToUpperInvariant()));
        var number = BitConverter.ToUInt64(hash, 0) % 900_000_000_000_000UL + 100_000_000_000_000UL;
        return number.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
