using System.Collections;

namespace Zorvana.Engine.Scheduling;

/// <summary>A running routine: a stack of enumerators (nested routines run inline) and what it waits for.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(IEnumerator routine, Script? owner, long frame)
    {
        Stack.Push(routine);
        Owner = owner;
        YieldedFrame = frame;
    }

    private RoutineHandle()
    {
        IsFinished = true;
    }

    /// <summary>A handle that never ran, for routines that could not start.</summary>
    internal static RoutineHandle Finished() => new();

    public bool IsFinished { get; private set; }

    public bool IsRunning => !IsFinished;

    /// <summary>Stops the routine; it does not resume again.</summary>
    public void Stop() => Finish();

    internal Stack<IEnumerator> Stack { get; } = new();
    internal Script? Owner { get; }
    internal RoutineWait Wait { get; set; }
    internal long YieldedFrame { get; set; }
    internal long EndOfFramePass { get; set; }
    internal double ResumeAt { get; set; }
    internal Func<bool>? Condition { get; set; }
    internal bool ResumeWhenConditionIs { get; set; }
    internal RoutineHandle? AwaitedRoutine { get; set; }

    internal void Finish()
    {
        IsFinished = true;
        Stack.Clear();
        Condition = null;
        AwaitedRoutine = null;
    }
}
