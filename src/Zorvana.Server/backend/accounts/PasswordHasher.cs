using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Extensions.Options;
using NSec.Cryptography;

namespace Zorvana.Server.Backend.Accounts;

/// <summary>
/// Argon2id password hashes (libsodium's, through NSec) in the usual encoded form
/// "$argon2id$v=19$m=..,t=..,p=..$salt$hash", so that a stored hash keeps the cost it was made with
/// when the settings change. Each hash takes tens of megabytes and milliseconds of a core, so at most
/// <see cref="PasswordHashingOptions.MaxConcurrentHashes"/> run at once, on pool threads, and the
/// requests that wait for a turn wait asynchronously.
/// </summary>
public sealed class PasswordHasher
{
    private const int SaltBytes = 16;
    private const int HashBytes = 32;
    private readonly PasswordHashingOptions _cost;
    private readonly SemaphoreSlim _turns;
    private readonly Lazy<string> _decoy;

    public PasswordHasher(IOptions<PasswordHashingOptions> options)
    {
        _cost = options.Value;
        if (_cost.MemoryKiB < PasswordHashingOptions.MinimumMemoryKiB || _cost.Iterations < PasswordHashingOptions.MinimumIterations)
            throw new InvalidOperationException(
                $"Password hashing must use at least {PasswordHashingOptions.MinimumMemoryKiB} KiB and {PasswordHashingOptions.MinimumIterations} iterations.");
        // libsodium computes Argon2id in one lane.
        if (_cost.Parallelism != 1) throw new InvalidOperationException("Password hashing uses exactly 1 lane.");
        _turns = new SemaphoreSlim(Math.Max(1, _cost.MaxConcurrentHashes));
        _decoy = new Lazy<string>(() => Encode(RandomNumberGenerator.GetBytes(SaltBytes), RandomNumberGenerator.GetBytes(HashBytes)));
    }

    public async Task<string> HashAsync(string password, CancellationToken cancellation)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = await DeriveAsync(password, salt, _cost.MemoryKiB, _cost.Iterations, HashBytes, cancellation);
        return Encode(salt, hash);
    }

    public async Task<bool> VerifyAsync(string password, string encoded, CancellationToken cancellation)
    {
        var parts = encoded.Split('$');
        if (parts.Length != 6 || parts[1] != "argon2id") return false;
        var cost = parts[3].Split(',').Select(p => p.Split('=')).ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture));
        if (cost["p"] != 1) return false;
        var salt = Convert.FromBase64String(parts[4]);
        var expected = Convert.FromBase64String(parts[5]);
        var actual = await DeriveAsync(password, salt, cost["m"], cost["t"], expected.Length, cancellation);
        return CryptographicOperations.FixedTimeEquals(actual, expected);
    }

    /// <summary>Spends one verification when no account matches, so that an unknown address costs as much as a wrong password.</summary>
    public Task VerifyDecoyAsync(string password, CancellationToken cancellation) => VerifyAsync(password, _decoy.Value, cancellation);

    private string Encode(byte[] salt, byte[] hash) => string.Create(CultureInfo.InvariantCulture,
        $"$argon2id$v=19$m={_cost.MemoryKiB},t={_cost.Iterations},p=1${Convert.ToBase64String(salt)}${Convert.ToBase64String(hash)}");

    private async Task<byte[]> DeriveAsync(string password, byte[] salt, int memoryKiB, int iterations, int length, CancellationToken cancellation)
    {
        await _turns.WaitAsync(cancellation);
        try
        {
            return await Task.Run(() =>
            {
                var argon = PasswordBasedKeyDerivationAlgorithm.Argon2id(new Argon2Parameters
                {
                    DegreeOfParallelism = 1,
                    MemorySize = memoryKiB,
                    NumberOfPasses = iterations,
                });
                return argon.DeriveBytes(Encoding.UTF8.GetBytes(password), salt, length);
            }, CancellationToken.None);
        }
        finally
        {
            _turns.Release();
        }
    }
}
