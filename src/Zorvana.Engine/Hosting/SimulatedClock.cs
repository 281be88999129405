namespace Zorvana.Engine.Hosting;

/// <summary>A date and time that moves only with the simulated frames, or when a test moves it.</summary>
public sealed class SimulatedClock(DateTime startUtc) : IClock
{
    public DateTime UtcNow { get; private set; } = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);

    public DateTime Now => UtcNow.ToLocalTime();

    public void Advance(TimeSpan elapsed)
    {
        if (elapsed < TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(elapsed), "The clock does not run backwards.");
        }
        UtcNow += elapsed;
    }
}
