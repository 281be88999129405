using System.Security.Cryptography;

namespace Zorvana.Server.Backend.Accounts;

/// <summary>Player ids: 16 upper-case hexadecimal characters drawn at random.</summary>
public static class PlayerIds
{
    public static string Create() => Convert.ToHexString(RandomNumberGenerator.GetBytes(8));

    public static bool IsWellFormed(string? id) =>
        id is { Length: 16 } && id.All(c => char.IsAsciiDigit(c) || c is >= 'A' and <= 'F');

    /// <summary>The stored (upper-case) form of a player id given in any case; any other text is left as it is.</summary>
    public static string Canonical(string id)
    {
        var upper = id.Trim().ToUpperInvariant();
        return IsWellFormed(upper) ? upper : id;
    }

    /// <summary>Accepts lower-case input from callers and gives the stored form.</summary>
    public static string Require(string? id, string field)
    {
        var normalized = id?.Trim().ToUpperInvariant();
        return IsWellFormed(normalized)
            ? normalized!
            : throw BackendException.InvalidField(field, $"{field} must be a player id of 16 hexadecimal characters.");
    }
}
