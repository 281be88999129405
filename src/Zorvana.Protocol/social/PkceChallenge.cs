using System.Security.Cryptography;
using System.Text;

namespace Zorvana.Protocol.Social;

/// <summary>A proof key for one authorization request (RFC 7636, method S256).</summary>
public sealed record PkceChallenge(string Verifier, string Challenge)
{
    public const string Method = "S256";

    public static PkceChallenge Create()
    {
        var verifier = RandomText();
        return new PkceChallenge(verifier, ChallengeOf(verifier));
    }

    public static string ChallengeOf(string verifier) => Base64Url(SHA256.HashData(Encoding.ASCII.GetBytes(verifier)));

    /// <summary>32 random bytes as 43 URL-safe characters.</summary>
    public static string RandomText() => Base64Url(RandomNumberGenerator.GetBytes(32));

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
