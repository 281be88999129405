namespace Zorvana.Server.Storage;

/// <summary>
/// Wrong passwords for one e-mail address (<see cref="Subject"/>, normalized) from one source address,
/// or from all sources together (<see cref="AllSources"/>). Kept for addresses without an account too,
/// so that the answers never tell whether an account exists.
/// </summary>
public sealed class LoginFailureRecord
{
    /// <summary>The <see cref="Source"/> of the row that counts the failures from every address.</summary>
    public const string AllSources = "*";

    public required string Subject { get; set; }
    public required string Source { get; set; }
    public int FailureCount { get; set; }
    public long? LockedUntil { get; set; }

    /// <summary>A sign-in with the right password came from this source: the lock of all sources does not hold it back.</summary>
    public bool Trusted { get; set; }
}
