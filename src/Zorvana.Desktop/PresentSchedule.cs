using System.Diagnostics;

namespace Zorvana.Desktop;

/// <summary>
/// Decides which frames are presented. A frame that draws what the one before drew presents
/// nothing (the window keeps showing it); a changed frame is presented, but no sooner than
/// <paramref name="shortestPeriodSeconds"/> after the last present, a change left waiting being
/// presented by the next frame due. Every <see cref="RefreshSeconds"/> a frame is presented
/// anyway, so that a window system that lost the window's content (uncovered without a
/// compositor) gets it back soon.
/// </summary>
/// <param name="shortestPeriodSeconds">0 for no limit.</param>
public sealed class PresentSchedule(double shortestPeriodSeconds)
{
    public const double RefreshSeconds = 0.5;

    // Frames paced at twice the limit's rate come a hair early now and then; they still count as due.
    private const double EarlyTolerance = 0.9;

    private long? _lastPresent;
    private bool _changeWaiting;

    /// <param name="changed">The frame's draw list differs from the last frame's.</param>
    /// <param name="forced">The frame must be presented (a screenshot, a benchmark).</param>
    /// <param name="now">A <see cref="Stopwatch"/> timestamp.</param>
    public bool ShouldPresent(bool changed, bool forced, long now)
    {
        _changeWaiting |= changed;
        var since = _lastPresent is { } last ? Stopwatch.GetElapsedTime(last, now).TotalSeconds : double.PositiveInfinity;
        var present = forced || since >= RefreshSeconds || (_changeWaiting && since >= shortestPeriodSeconds * EarlyTolerance);
        if (present)
            Presented(now);
        return present;
    }

    /// <summary>Records a present made outside the frames (the starting screen).</summary>
    public void Presented(long now)
    {
        _lastPresent = now;
        _changeWaiting = false;
    }

    /// <summary>Whether anything has been presented yet.</summary>
    public bool AnyPresented => _lastPresent is not null;
}
