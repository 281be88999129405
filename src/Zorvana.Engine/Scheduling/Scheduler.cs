/*
 * Drives coroutines and timed callbacks from the shared TimeState, handing exceptions they throw
 * to reportError. StartRoutine and Schedule only append to the lists; RunDue then picks what is
 * due, routines before calls, and RunEndOfFrame resumes the routines parked for the end of the
 * frame. Advance runs a routine to its next yield, and Suspend records what it waits for, which
 * IsDue reads on later passes. Stopping and cancelling only mark entries; the passes remove marked
 * ones after their walks.
 */
using System.Collections;

namespace Zorvana.Engine.Scheduling;

/// <summary>
/// Routines and delayed calls on the engine's frame time. Work created in a frame first runs in a
/// later frame, and nothing here changes a list while it walks it: new work waits in the list's tail
/// beyond the count taken at the start of the walk.
/// </summary>
public sealed class Scheduler
{
    // Frame times are sums of float steps; a due time this close counts as reached.
    private const double TimeTolerance = 1e-6;

    private readonly TimeState time;
    private readonly Action<Exception, string> reportError;
    private readonly List<RoutineHandle> routines = [];
    private readonly List<DelayedCall> calls = [];
    /// <summary>
    /// Number of the latest RunEndOfFrame pass. Suspend stamps it on a routine, which may resume
    /// only in a pass with a higher number.
    /// </summary>
    private long endOfFramePass;

    internal Scheduler(TimeState time, Action<Exception, string> reportError)
    {
        this.time = time;
        this.reportError = reportError;
    }

    /// <summary>Starts a routine, owned by a script or by nobody; it first runs in the next frame.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine, Script? owner = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (owner is not null && !owner.IsActiveAndEnabled)
        {
            reportError(new InvalidOperationException(
                $"A routine of {owner.GetType().Name} on '{owner.Node}' was not started: the script is not active and enabled."),
                "StartCoroutine");
            // Because this handle is already finished, a routine that yields it resumes on its
            // next check instead of waiting forever.
            return RoutineHandle.Finished();
        }
        var handle = new RoutineHandle(routine, owner, time.FrameCount) { Wait = RoutineWait.NextFrame };
        routines.Add(handle);
        return handle;
    }

    internal void StopRoutines(Script owner)
    {
        foreach (var routine in routines)
        {
            if (routine.Owner == owner)
            {
                // Finish leaves the entry in the list, so a routine can call this while RunDue or
                // RunEndOfFrame is walking by index.
                routine.Finish();
            }
        }
    }

    /// <summary>Schedules a call after a delay (and then every period seconds when a period is given).</summary>
    public DelayedCall Schedule(Action action, float delaySeconds, float? periodSeconds = null, Script? owner = null, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(action);
        // NaN needs its own test because it fails every comparison. Zero is accepted, and the
        // CreatedFrame check in RunDue still holds such a call back to a later frame.
        if (float.IsNaN(delaySeconds) || delaySeconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(delaySeconds), "A delay is zero or more seconds.");
        }
        if (periodSeconds is { } period && (float.IsNaN(period) || period <= 0))
        {
            throw new ArgumentOutOfRangeException(nameof(periodSeconds), "A repeating call needs a period of more than zero seconds.");
        }
        // The due time is absolute: at 10 s, a delay of 2 and a period of 0.5 give runs due at 12,
        // 12.5, 13 and so on.
        var call = new DelayedCall(action, time.TimeAsDouble + delaySeconds, periodSeconds, owner,
            name ?? action.Method.Name, time.FrameCount);
        calls.Add(call);
        return call;
    }

    internal void CancelCalls(Script owner, string? name)
    {
        foreach (var call in calls)
        {
            if (call.Owner == owner && (name is null || call.Name == name))
            {
                call.Cancel();
            }
        }
    }

    internal bool HasPendingCall(Script owner, string? name)
    {
        foreach (var call in calls)
        {
            if (call.IsPending && call.Owner == owner && (name is null || call.Name == name))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Resumes routines and runs delayed calls due at the current frame.</summary>
    internal void RunDue()
    {
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = routines[i];
            // The owner is checked before the wait, so a WaitUntil or WaitWhile condition is not
            // evaluated for a disabled script.
            if (!routine.IsFinished && OwnerAllows(routine) && IsDue(routine))
            {
                Advance(routine);
            }
        }
        count = calls.Count;
        for (var i = 0; i < count; i++)
        {
            var call = calls[i];
            // Only destruction of the owner cancels a call here; unlike routines, calls of a
            // merely disabled script still run.
            if (call.IsPending && call.Owner is { IsScriptDestroyed: true })
            {
                call.Cancel();
            }
            if (call.IsPending && time.FrameCount > call.CreatedFrame && time.TimeAsDouble >= call.DueTime - TimeTolerance)
            {
                if (call.Period is { } period)
                {
                    // Stepping from the due time rather than the current time prevents drift.
                    // After a long frame the call catches up once per pass: due at 1.0 with period
                    // 0.1, it runs at 1.25, becomes due at 1.1, and runs again next frame.
                    call.DueTime += period;
                }
                else
                {
                    // Marked before the action runs, so HasPendingCall no longer counts this call
                    // if the action asks.
                    call.IsDone = true;
                }
                Run(call);
            }
        }
        calls.RemoveAll(static call => !call.IsPending);
        // Swept last because a delayed call may itself have stopped routines.
        routines.RemoveAll(static routine => routine.IsFinished);
    }

    /// <summary>Resumes routines that yielded WaitForEndOfFrame before this pass.</summary>
    internal void RunEndOfFrame()
    {
        // Raised before the walk: a routine stamped 4 resumes in pass 5, and if it yields
        // WaitForEndOfFrame again it is stamped 5 and waits for pass 6.
        endOfFramePass++;
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = routines[i];
            if (!routine.IsFinished && routine.Wait == RoutineWait.EndOfFrame &&
                routine.EndOfFramePass < endOfFramePass && OwnerAllows(routine))
            {
                Advance(routine);
            }
        }
        routines.RemoveAll(static routine => routine.IsFinished);
    }

    /// <summary>
    /// Not a pure test: a routine whose owner is no longer enabled is finished here, so enabling
    /// the script again does not revive it.
    /// </summary>
    private static bool OwnerAllows(RoutineHandle routine)
    {
        if (routine.Owner is null || routine.Owner.IsEnabledInLifecycle)
        {
            return true;
        }
        routine.Finish();
        return false;
    }

    private bool IsDue(RoutineHandle routine)
    {
        if (time.FrameCount <= routine.YieldedFrame)
        {
            return false;
        }
        switch (routine.Wait)
        {
            case RoutineWait.NextFrame:
                return true;
            case RoutineWait.Seconds:
                return time.TimeAsDouble >= routine.ResumeAt - TimeTolerance;
            case RoutineWait.Routine:
                // A stopped or failed routine counts as finished too. If the awaited one ends
                // earlier in this same walk, its waiter can resume in the same pass.
                return routine.AwaitedRoutine!.IsFinished;
            case RoutineWait.Condition:
                try
                {
                    return routine.Condition!() == routine.ResumeWhenConditionIs;
                }
                catch (Exception exception)
                {
                    reportError(exception, "a routine's wait condition");
                    // Ending the routine keeps a throwing condition from being evaluated and
                    // reported again every frame.
                    routine.Finish();
                    return false;
                }
            // End-of-frame waits land here and are left to RunEndOfFrame.
            default:
                return false;
        }
    }

    /// <summary>
    /// Steps the innermost enumerator until something must be waited for. When an outer routine
    /// yields an inner one, the inner starts at once, and when it ends the outer continues, all in
    /// the same pass.
    /// </summary>
    private void Advance(RoutineHandle routine)
    {
        while (!routine.IsFinished)
        {
            var top = routine.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception exception)
            {
                reportError(exception, RoutineDescription(routine));
                routine.Finish();
                return;
            }
            // The step may have stopped its own routine, which empties the stack; going on to Pop
            // would then throw.
            if (routine.IsFinished)
            {
                return;
            }
            if (!moved)
            {
                routine.Stack.Pop();
                if (routine.Stack.Count == 0)
                {
                    routine.Finish();
                    return;
                }
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                routine.Stack.Push(nested);
                continue;
            }
            Suspend(routine, top.Current);
            return;
        }
    }

    private void Suspend(RoutineHandle routine, object? instruction)
    {
        routine.YieldedFrame = time.FrameCount;
        routine.EndOfFramePass = endOfFramePass;
        routine.Condition = null;
        routine.AwaitedRoutine = null;
        switch (instruction)
        {
            case WaitForSeconds wait:
                routine.Wait = RoutineWait.Seconds;
                // Counted from the time of the frame that yielded, so zero seconds resumes in the
                // next frame.
                routine.ResumeAt = time.TimeAsDouble + wait.Seconds;
                break;
            case WaitForEndOfFrame:
                routine.Wait = RoutineWait.EndOfFrame;
                break;
            case WaitUntil until:
                routine.Wait = RoutineWait.Condition;
                routine.Condition = until.Condition;
                routine.ResumeWhenConditionIs = true;
                break;
            case WaitWhile whileCondition:
                routine.Wait = RoutineWait.Condition;
                routine.Condition = whileCondition.Condition;
                routine.ResumeWhenConditionIs = false;
                break;
            case RoutineHandle awaited:
                routine.Wait = RoutineWait.Routine;
                routine.AwaitedRoutine = awaited;
                break;
            // Null and objects of unrecognised types wait one frame.
            default:
                routine.Wait = RoutineWait.NextFrame;
                break;
        }
    }

    private void Run(DelayedCall call)
    {
        try
        {
            call.Action();
        }
        catch (Exception exception)
        {
            // A repeating call that throws stays scheduled, since its due time was already moved
            // on.
            reportError(exception, $"the delayed call {call.Name}");
        }
    }

    private static string RoutineDescription(RoutineHandle routine) =>
        routine.Owner is null ? "a routine" : $"a routine of {routine.Owner.GetType().Name} on '{routine.Owner.Node}'";
}
