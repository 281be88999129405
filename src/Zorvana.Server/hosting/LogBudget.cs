namespace Zorvana.Server.Hosting;

/// <summary>
/// At most a few log lines per window for something an outside client can repeat at will, so that a
/// client cannot flood the log.
/// </summary>
public sealed class LogBudget(int linesPerWindow, TimeSpan window)
{
    private readonly Lock _gate = new();
    private DateTimeOffset _windowStart = DateTimeOffset.MinValue;
    private int _used;

    /// <summary>True when one more line fits into the current window.</summary>
    public bool Take(DateTimeOffset now)
    {
        lock (_gate)
        {
            if (now - _windowStart >= window) (_windowStart, _used) = (now, 0);
            return ++_used <= linesPerWindow;
        }
    }
}
