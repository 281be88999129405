namespace Zorvana.Server.Backend.Accounts;

/// <summary>Limits on login, registration and recovery attempts, and the lockout after failed passwords.</summary>
public sealed class RateLimitOptions
{
    public const string Section = "Zorvana:Backend:RateLimits";

    public TimeSpan Window { get; set; } = TimeSpan.FromMinutes(1);
    public int PerAddress { get; set; } = 30;
    public int PerAccount { get; set; } = 10;
    public int LockoutThreshold { get; set; } = 5;
    public TimeSpan LockoutDuration { get; set; } = TimeSpan.FromMinutes(15);
}
