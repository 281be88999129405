namespace Zorvana.Game.Platform.Chat;

/// <summary>
/// The wait before a chat reconnection: none after a single failure, then doubling from one second
/// up to <see cref="MaxDelay"/>, spread by up to a fifth so that many clients do not return in step.
/// It never gives up; a connection that stays up resets it.
/// </summary>
public sealed class ReconnectBackoff(Func<double> random)
{
    public static readonly TimeSpan FirstDelay = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan MaxDelay = TimeSpan.FromSeconds(30);

    public int Failures { get; private set; }

    /// <summary>Counts a failure and returns how long to wait before the next attempt.</summary>
    public TimeSpan NextDelay()
    {
        Failures++;
        if (Failures == 1) return TimeSpan.Zero;
        var doubled = FirstDelay.TotalSeconds * Math.Pow(2, Math.Min(Failures - 2, 10));
        var capped = Math.Min(doubled, MaxDelay.TotalSeconds);
        return TimeSpan.FromSeconds(capped * (1 - 0.2 * random()));
    }

    public void Reset() => Failures = 0;
}
