namespace Zorvana.Server.Realtime;

/// <summary>
/// One connection's look-ups of rooms by name (finding, joining or creating a named room), counted in
/// fixed windows. Called from hub invocations of that connection, which may overlap, hence the lock.
/// </summary>
public sealed class RoomLookupAllowance(RoomLookupOptions options, TimeProvider clock)
{
    private readonly Lock _lock = new();
    private DateTimeOffset _windowEnd = DateTimeOffset.MinValue;
    private int _taken;

    /// <summary>Takes one look-up; false when the window's allowance is spent.</summary>
    public bool TryTake()
    {
        var now = clock.GetUtcNow();
        lock (_lock)
        {
            if (now >= _windowEnd)
            {
                _windowEnd = now + options.Window;
                _taken = 0;
            }
            if (_taken >= options.PerWindow) return false;
            _taken++;
            return true;
        }
    }
}
