/*
 * Checks the frame-exact timing of coroutines, delayed calls and work posted from other threads.
 * Nothing advances until the test runs frames on the headless host, whose step is 1/60 s, so 0.5 s
 * is 30 frames and results can be compared as exact frame numbers. Scripts own their routines and
 * delayed calls, so disabling or destroying the owner decides what still runs. Each test gets a
 * new host whose count starts at zero.
 */
using System.Collections;
using Zorvana.Engine.Hosting;
using Zorvana.Engine.Scheduling;

namespace Zorvana.Engine.Tests;

public sealed class SchedulerTests
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = [];

    /// <summary>
    /// Reads the frame count when called, so an entry such as "inner@41" tells both what ran and on
    /// which frame.
    /// </summary>
    private string Stamp(string what) => $"{what}@{host.Context.Time.FrameCount}";

    [Fact]
    public void Routines_resume_on_the_frames_their_waits_name()
    {
        var script = host.AddScript<Host>();
        var flag = false;
        IEnumerator Inner()
        {
            log.Add(Stamp("inner"));
            yield return null;
            log.Add(Stamp("inner done"));
        }
        IEnumerator Routine()
        {
            log.Add(Stamp("first"));
            yield return null;
            log.Add(Stamp("after null"));
            yield return new WaitForSeconds(0.5f);
            log.Add(Stamp("after 0.5 s"));
            yield return new WaitUntil(() => flag);
            log.Add(Stamp("after until"));
            yield return Inner();
            log.Add(Stamp("after nested"));
            yield return new WaitForEndOfFrame();
            log.Add(Stamp("end of frame"));
        }

        var handle = script.StartCoroutine(Routine());
        // Frame 40 is well past the 0.5 s wait, which ends on 2 + 30 = 32, so the routine is now
        // held only by the flag.
        host.RunFrames(40);
        flag = true;
        host.RunFrames(5);

        Assert.Equal(
            ["first@1", "after null@2", "after 0.5 s@32", "after until@41", "inner@41", "inner done@42", "after nested@42", "end of frame@42"],
            log);
        Assert.True(handle.IsFinished);
    }

    [Fact]
    public void A_routine_can_wait_for_another_routine_to_end()
    {
        var script = host.AddScript<Host>();
        IEnumerator Slow()
        {
            yield return new WaitForSeconds(0.25f);
            log.Add(Stamp("slow done"));
        }
        IEnumerator Waiting()
        {
            yield return script.StartCoroutine(Slow());
            log.Add(Stamp("waiter resumed"));
        }

        script.StartCoroutine(Waiting());
        host.RunFor(1);

        // Unlike a nested enumerator, a routine started on its own costs extra frames: Slow takes
        // its first step on frame 2, ends 15 frames later on 17, and the waiter resumes one frame
        // after that.
        Assert.Equal(["slow done@17", "waiter resumed@18"], log);
    }

    [Fact]
    public void Disabling_a_script_stops_its_routines_but_not_its_delayed_calls()
    {
        var script = host.AddScript<Host>();
        var steps = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
        script.StartCoroutine(Forever());
        script.Invoke(script.Count, 0.1f);
        host.RunFrames(3);

        script.Enabled = false;
        // Three frames have run and 12 more follow, which passes the delayed call's due frame, 6,
        // while the script is disabled.
        host.RunFor(0.2f);

        Assert.Equal(3, steps);
        Assert.Equal(1, script.Calls);
    }

    [Fact]
    public void Delayed_calls_run_once_at_their_time_and_repeating_ones_every_period()
    {
        var script = host.AddScript<Host>();
        var repeats = new List<long>();
        script.Invoke(script.Count, 0.5f);
        script.InvokeRepeating(() => repeats.Add(host.Context.Time.FrameCount), 0.1f, 0.25f);

        // One frame short of 0.5 s, to catch a call that fires early.
        host.RunFrames(29);
        Assert.Equal(0, script.Calls);
        Assert.True(script.IsInvoking(nameof(Host.Count)));
        host.RunFrame();
        Assert.Equal(1, script.Calls);
        Assert.False(script.IsInvoking(nameof(Host.Count)));

        host.RunFor(0.5f);
        // The first call comes after 0.1 s, on frame 6, then one every 15 frames. The run stops at
        // frame 60, before the next one on 66.
        Assert.Equal([6L, 21L, 36L, 51L], repeats);
    }

    [Fact]
    public void A_delayed_call_cancelled_by_name_never_runs_and_others_stay()
    {
        var script = host.AddScript<Host>();
        var other = 0;
        void Other() => other++;
        script.Invoke(script.Count, 0.5f);
        script.Invoke(Other, 0.5f);

        host.RunFor(0.25f);
        // Calls are cancelled by method name, so the other call due at the same time must stay.
        script.CancelInvoke(nameof(Host.Count));
        host.RunFor(1);

        Assert.Equal(0, script.Calls);
        Assert.Equal(1, other);
        Assert.False(script.IsInvoking());
    }

    [Fact]
    public void Destroying_the_node_cancels_its_delayed_calls()
    {
        var script = host.AddScript<Host>();
        script.Invoke(script.Count, 0.1f);
        script.Node.Destroy();
        host.RunFor(1);
        Assert.Equal(0, script.Calls);
    }

    /// <summary>
    /// A null period selects Invoke and tests the delay; otherwise InvokeRepeating is called and
    /// the period, zero or negative, is what must be refused.
    /// </summary>
    [Theory]
    [InlineData(-1f, null)]
    [InlineData(float.NaN, null)]
    [InlineData(0f, 0f)]
    [InlineData(0f, -1f)]
    public void Delays_and_periods_out_of_range_are_refused(float delay, float? period)
    {
        var script = host.AddScript<Host>();
        Assert.Throws<ArgumentOutOfRangeException>(() =>
        {
            if (period is { } p)
            {
                script.InvokeRepeating(script.Count, delay, p);
            }
            else
            {
                script.Invoke(script.Count, delay);
            }
        });
    }

    [Fact]
    public void A_script_that_is_not_live_cannot_start_a_routine()
    {
        // Script errors are not rethrown here, so the test can look at the returned handle.
        var lenient = new HeadlessHost(new HeadlessHostOptions { RethrowScriptErrors = false });
        var node = lenient.AddRoot(new Node("Off"));
        var script = node.AddComponent<Host>();
        node.SetActive(false);

        var handle = script.StartCoroutine(Array.Empty<object>().GetEnumerator());

        // No frame has run, so the handle is finished because the start was refused, not because
        // the empty routine ran out.
        Assert.True(handle.IsFinished);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_next_frame()
    {
        var ran = 0;
        var thread = new Thread(() => host.Context.Dispatcher.Post(() => ran++));
        thread.Start();
        // Joining makes sure the work is already queued, so the zero below shows that posting does
        // not run it.
        thread.Join();
        Assert.Equal(0, ran);
        host.RunFrame();
        Assert.Equal(1, ran);
    }
}
