namespace Zorvana.Server.Backend.Accounts;

/// <summary>Argon2id cost; the defaults are the current OWASP minimum, which is also the floor.</summary>
public sealed class PasswordHashingOptions
{
    public const string Section = "Zorvana:Backend:PasswordHashing";
    public const int MinimumMemoryKiB = 19 * 1024;
    public const int MinimumIterations = 2;

    public int MemoryKiB { get; set; } = MinimumMemoryKiB;
    public int Iterations { get; set; } = MinimumIterations;
    public int Parallelism { get; set; } = 1;

    /// <summary>
    /// Hashes computed at once. The hash is bound by memory bandwidth, so a few at a time already
    /// reach the machine's rate (on 15 cores: 2 at once 118-125 a second, 4 at once 129-133, 7 at once
    /// 122-126, with 20 MiB more memory per hash); more would only add memory and take cores from
    /// other requests.
    /// </summary>
    public int MaxConcurrentHashes { get; set; } = Math.Clamp(Environment.ProcessorCount / 4, 1, 4);
}
