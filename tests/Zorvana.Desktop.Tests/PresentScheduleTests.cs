/*
 * Checks when PresentSchedule lets a frame be presented, given whether it changed, whether it is
 * forced and the time in Stopwatch ticks. The constructor's value is the shortest time between
 * presents, with 0 for no limit. The schedule remembers earlier calls, so the calls in a test must
 * stay in order of time.
 */
using System.Diagnostics;

namespace Zorvana.Desktop.Tests;

public class PresentScheduleTests
{
    private static long At(double seconds) => (long)(seconds * Stopwatch.Frequency);

    [Theory]
    [InlineData(0.0)]
    [InlineData(1.0 / 30)]
    public void Frames_that_change_nothing_present_nothing_until_the_refresh(double shortestPeriod)
    {
        var schedule = new PresentSchedule(shortestPeriod);
        Assert.True(schedule.ShouldPresent(changed: true, forced: false, At(0)), "the first frame");

        // ToList makes the calls run here, before the later ones. The last of them is at 29/60 s,
        // about 0.48 s, still short of the refresh.
        var presented = Enumerable.Range(1, 29).Select(frame => schedule.ShouldPresent(false, false, At(frame / 60.0))).ToList();

        Assert.All(presented, Assert.False);
        Assert.True(schedule.ShouldPresent(false, false, At(PresentSchedule.RefreshSeconds)), "the refresh");
        Assert.True(schedule.ShouldPresent(false, forced: true, At(PresentSchedule.RefreshSeconds + 0.001)), "a forced frame");
    }

    [Fact]
    public void Without_a_limit_every_changed_frame_is_presented()
    {
        var schedule = new PresentSchedule(0);
        Assert.All(Enumerable.Range(0, 30), frame => Assert.True(schedule.ShouldPresent(true, false, At(frame / 60.0))));
    }

    [Fact]
    public void Under_a_limit_a_change_waits_for_the_next_frame_due_and_is_then_presented_unchanged_or_not()
    {
        var schedule = new PresentSchedule(1.0 / 30);
        Assert.True(schedule.ShouldPresent(true, false, At(0)));

        Assert.False(schedule.ShouldPresent(true, false, At(1 / 60.0)), "too soon after the last present");
        // At 32.3 ms the 33.3 ms period is not quite over, so a present slightly ahead of time has
        // to be allowed.
        Assert.True(schedule.ShouldPresent(false, false, At(2 / 60.0 - 0.001)), "the waiting change, a hair early");
        Assert.False(schedule.ShouldPresent(false, false, At(3 / 60.0)), "nothing waits any more");

        // A change every frame at 60 frames a second is presented 30 times a second.
        var presents = Enumerable.Range(4, 60).Count(frame => schedule.ShouldPresent(true, false, At(frame / 60.0)));
        // Frames 4 to 63 are 60 changed frames, and every second one is presented.
        Assert.Equal(30, presents);
    }
}
