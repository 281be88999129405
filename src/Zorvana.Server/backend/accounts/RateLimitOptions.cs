namespace Zorvana.Server.Backend.Accounts;

/// <summary>Limits on login, registration and recovery attempts, and the lockout after failed passwords.</summary>
public sealed class RateLimitOptions
{
    public const string Section = "Zorvana:Backend:RateLimits";

    public TimeSpan Window { get; set; } = TimeSpan.FromMinutes(1);
    public int PerAddress { get; set; } = 30;

    /// <summary>Attempts on one account from one address.</summary>
    public int PerAccount { get; set; } = 10;

    /// <summary>Attempts on one account from all addresses together.</summary>
    public int PerAccountAllAddresses { get; set; } = 100;

    /// <summary>Wrong passwords in a row from one address that lock the account for that address.</summary>
    public int LockoutThreshold { get; set; } = 5;

    /// <summary>Wrong passwords in a row from all addresses that lock the account for every address that never signed in to it.</summary>
    public int LockoutThresholdAllAddresses { get; set; } = 50;

    public TimeSpan LockoutDuration { get; set; } = TimeSpan.FromMinutes(15);
}
