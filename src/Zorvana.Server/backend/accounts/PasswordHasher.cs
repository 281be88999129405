using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Konscious.Security.Cryptography;
using Microsoft.Extensions.Options;

namespace Zorvana.Server.Backend.Accounts;

/// <summary>
/// Argon2id password hashes in the usual encoded form "$argon2id$v=19$m=..,t=..,p=..$salt$hash", so
/// that a stored hash keeps the cost it was made with when the settings change.
/// </summary>
public sealed class PasswordHasher
{
    private const int SaltBytes = 16;
    private const int HashBytes = 32;
    private readonly PasswordHashingOptions _cost;
    private readonly Lazy<string> _decoy;

    public PasswordHasher(IOptions<PasswordHashingOptions> options)
    {
        _cost = options.Value;
        if (_cost.MemoryKiB < PasswordHashingOptions.MinimumMemoryKiB || _cost.Iterations < PasswordHashingOptions.MinimumIterations
            || _cost.Parallelism < 1)
            throw new InvalidOperationException(
                $"Password hashing must use at least {PasswordHashingOptions.MinimumMemoryKiB} KiB, {PasswordHashingOptions.MinimumIterations} iterations and 1 lane.");
        _decoy = new Lazy<string>(() => Hash(SecretToken.Create()));
    }

    public string Hash(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Derive(password, salt, _cost.MemoryKiB, _cost.Iterations, _cost.Parallelism, HashBytes);
        return string.Create(CultureInfo.InvariantCulture,
            $"$argon2id$v=19$m={_cost.MemoryKiB},t={_cost.Iterations},p={_cost.Parallelism}${Convert.ToBase64String(salt)}${Convert.ToBase64String(hash)}");
    }

    public bool Verify(string password, string encoded)
    {
        var parts = encoded.Split('$');
        if (parts.Length != 6 || parts[1] != "argon2id") return false;
        var cost = parts[3].Split(',').Select(p => p.Split('=')).ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture));
        var salt = Convert.FromBase64String(parts[4]);
        var expected = Convert.FromBase64String(parts[5]);
        var actual = Derive(password, salt, cost["m"], cost["t"], cost["p"], expected.Length);
        return CryptographicOperations.FixedTimeEquals(actual, expected);
    }

    /// <summary>Spends one verification when no account matches, so that an unknown address costs as much as a wrong password.</summary>
    /// <returns>Always false: no password matches an account that does not exist.</returns>
    public bool VerifyDecoy(string password)
    {
        Verify(password, _decoy.Value);
        return false;
    }

    private static byte[] Derive(string password, byte[] salt, int memoryKiB, int iterations, int parallelism, int length)
    {
        using var argon = new Argon2id(Encoding.UTF8.GetBytes(password))
        {
            Salt = salt,
            MemorySize = memoryKiB,
            Iterations = iterations,
            DegreeOfParallelism = parallelism,
        };
        return argon.GetBytes(length);
    }
}
