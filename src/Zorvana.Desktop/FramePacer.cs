using System.Diagnostics;

namespace Zorvana.Desktop;

/// <summary>
/// Holds frames to a steady rate by sleeping a millisecond at a time, polling input after each
/// sleep, so that input is sampled about every millisecond rather than once per frame.
/// </summary>
public sealed class FramePacer
{
    public const int FallbackRefreshRate = 60;

    private readonly Func<long> _now;
    private readonly Action _sleep;
    private long? _nextFrame;

    /// <param name="now">Stopwatch timestamps; the system clock by default.</param>
    /// <param name="sleep">Waits about a millisecond; <see cref="Thread.Sleep(int)"/> by default.</param>
    public FramePacer(Func<long>? now = null, Action? sleep = null)
    {
        _now = now ?? Stopwatch.GetTimestamp;
        _sleep = sleep ?? (() => Thread.Sleep(1));
    }

    /// <summary>The time between frames on a display of this refresh rate (60 Hz when it is unknown).</summary>
    public static double FramePeriodSeconds(int refreshRate) => 1.0 / (refreshRate > 0 ? refreshRate : FallbackRefreshRate);

    /// <summary>
    /// Returns when the next frame is due, calling <paramref name="poll"/> after every sleep. Frames
    /// are due one period apart, counted from the last due time rather than the last return, so the
    /// rate holds although each sleep overshoots; a frame late by a whole period or more starts a new
    /// count, so a stall is never followed by a burst of frames. A period of 0 never waits.
    /// </summary>
    public void WaitForNextFrame(double periodSeconds, Action poll)
    {
        var period = (long)(periodSeconds * Stopwatch.Frequency);
        var now = _now();
        if (_nextFrame is not { } due || now - due >= period)
            due = now;
        while (now < due)
        {
            _sleep();
            poll();
            now = _now();
        }
        _nextFrame = due + period;
    }
}
