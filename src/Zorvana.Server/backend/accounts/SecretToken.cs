using System.Security.Cryptography;
using System.Text;

namespace Zorvana.Server.Backend.Accounts;

/// <summary>Random secrets handed to a client once; the server keeps only their SHA-256 hash.</summary>
public static class SecretToken
{
    public const int MaxLength = 128;

    public static string Create()
    {
        var bytes = RandomNumberGenerator.GetBytes(32);
        return Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    public static string Hash(string token) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));
}
