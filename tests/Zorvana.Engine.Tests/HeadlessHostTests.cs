/*
 * Checks the headless host itself: its simulated time, its waiting helpers, its refusal of
 * impossible taps, and an animation driven through it. Time advances only as the tests run frames,
 * so durations translate into exact frame counts and no test waits for real time.
 */
using Zorvana.Engine.Hosting;
using Zorvana.Engine.UI;

namespace Zorvana.Engine.Tests;

public sealed class HeadlessHostTests
{
    [Fact]
    public void Time_moves_in_fixed_frames_on_the_simulated_clock()
    {
        var host = new HeadlessHost(new HeadlessHostOptions { FrameTime = 0.1f });
        var start = host.Clock.UtcNow;

        // One second in frames of 0.1 s is 10 frames, and game time and the wall clock must
        // advance together.
        host.RunFor(1);

        Assert.Equal(10, host.Context.Time.FrameCount);
        Assert.Equal(1, host.Context.Time.Time, 4);
        Assert.Equal(1, (host.Clock.UtcNow - start).TotalSeconds, 3);
    }

    [Fact]
    public void RunUntil_stops_when_the_condition_holds_and_names_what_timed_out()
    {
        var host = new HeadlessHost();

        Assert.True(host.RunUntil(() => host.Context.Time.FrameCount >= 5, 1));
        Assert.Equal(5, host.Context.Time.FrameCount);
        // Without a description a timeout is reported as false; with one, as below, it throws and
        // the message carries the description and the limit.
        Assert.False(host.RunUntil(() => false, 0.5f));

        var timeout = Assert.Throws<TimeoutException>(() => host.RunUntil(() => false, 0.5f, "the dice to stop"));
        Assert.Contains("the dice to stop", timeout.Message);
        Assert.Contains("0.5 s", timeout.Message);
    }

    [Fact]
    public void Tapping_a_node_that_is_not_live_is_refused()
    {
        var host = new HeadlessHost();
        var hidden = host.AddRoot(new Node("Hidden"));
        hidden.SetActive(false);

        Assert.Throws<InvalidOperationException>(() => host.Tap(hidden));
        // This node was never added to a scene, whereas the one above is in the scene but
        // inactive.
        Assert.Throws<InvalidOperationException>(() => host.Tap(new Node("Loose")));
    }

    [Fact]
    public void An_animation_plays_its_steps_in_order_and_reports_its_end()
    {
        var host = new HeadlessHost();
        var panel = host.AddRoot(new Node("Panel"));
        var animator = panel.AddComponent<Animator>();
        animator.Define("Open", new AnimationSequence()
            .Scale(new(1.2f, 1.2f), 0.1f)
            .Wait(0.1f)
            .Scale(new(1, 1), 0.1f)
            .SetActive(false));
        var finished = new List<string>();
        animator.Finished += finished.Add;

        animator.Play("Open");
        // This covers just the first scaling step, so the animator is now in its wait and still
        // playing.
        host.RunFor(0.1f);
        Assert.Equal(1.2f, panel.Transform.LocalScale.X, 4);
        Assert.True(animator.IsPlaying);
        host.RunUntil(() => !animator.IsPlaying, 1, "the animation to end");

        // The last step deactivates the very node that carries the animator, and the end must
        // still be reported exactly once.
        Assert.Equal(1, panel.Transform.LocalScale.X, 4);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(["Open"], finished);
        // An unknown name is ignored without an exception and starts nothing.
        animator.Play("Missing");
        Assert.False(animator.IsPlaying);
    }
}
