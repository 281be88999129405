/*
 * Drives FramePacer with a made-up clock and sleep, so that pacing is checked without real
 * waiting. The pacer reads _now, each sleep counts itself and moves _now on by 1.3 ms, and the
 * callback counts input polls. The tests move _now themselves to stand for a frame's work or a
 * stall.
 */
using System.Diagnostics;
using Zorvana.Desktop;

namespace Zorvana.Desktop.Tests;

public sealed class FramePacerTests
{
    private const double Period = 1.0 / 60;

    // Sleep(1) on a busy machine: a little more than asked.
    private static readonly long SleepTicks = Stopwatch.Frequency * 13 / 10_000;

    private long _now = Stopwatch.Frequency * 100;
    private int _sleeps;
    private int _polls;

    private FramePacer NewPacer() => new(() => _now, () =>
    {
        _sleeps++;
        _now += SleepTicks;
    });

    [Fact]
    public void Frames_keep_the_period_on_average_and_input_is_polled_after_every_sleep()
    {
        var pacer = NewPacer();
        var starts = new List<long>();
        for (var frame = 0; frame < 121; frame++)
        {
            pacer.WaitForNextFrame(Period, () => _polls++);
            starts.Add(_now);
            _now += Stopwatch.Frequency * 4 / 1000; // the frame's own work: 4 ms
        }

        // 121 starts enclose 120 periods. Ten sleeps after 4 ms of work make 17 ms, outside the
        // tolerance, so the mean fits only if one frame's overshoot is made up in later ones.
        var meanSeconds = (double)(starts[^1] - starts[0]) / 120 / Stopwatch.Frequency;
        Assert.InRange(meanSeconds, Period - 0.0002, Period + 0.0002);
        Assert.Equal(_sleeps, _polls);
        // Waiting 12.7 ms a frame in steps of 1.3 ms: about ten polls a frame, never one per frame.
        Assert.InRange(_polls / 120.0, 9, 11);
    }

    [Fact]
    public void A_stalled_frame_is_followed_by_a_full_period_not_a_burst()
    {
        var pacer = NewPacer();
        pacer.WaitForNextFrame(Period, () => _polls++);
        _now += Stopwatch.Frequency / 2; // a half-second stall

        pacer.WaitForNextFrame(Period, () => _polls++);
        // Neither the first call nor the one after the stall may wait, since both frames are
        // already due.
        Assert.Equal(0, _polls);
        var afterStall = _now;
        pacer.WaitForNextFrame(Period, () => _polls++);

        Assert.True(_polls > 0);
        // The upper bound leaves room for one sleep of 1.3 ms that runs past the due time.
        Assert.InRange((double)(_now - afterStall) / Stopwatch.Frequency, Period, Period + 0.0014);
    }

    [Fact]
    public void A_period_of_zero_never_sleeps()
    {
        var pacer = NewPacer();
        for (var frame = 0; frame < 10; frame++)
            pacer.WaitForNextFrame(0, () => _polls++);

        Assert.Equal(0, _sleeps);
        Assert.Equal(0, _polls);
    }

    [Theory]
    [InlineData(60, 1.0 / 60)]
    [InlineData(144, 1.0 / 144)]
    [InlineData(0, 1.0 / 60)]
    [InlineData(-1, 1.0 / 60)]
    public void The_frame_period_follows_the_display_and_falls_back_to_60_hz(int refreshRate, double expected) =>
        Assert.Equal(expected, FramePacer.FramePeriodSeconds(refreshRate), 12);
}
