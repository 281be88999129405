namespace Zorvana.Engine;

/// <summary>The machine's own date and time.</summary>
public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}
