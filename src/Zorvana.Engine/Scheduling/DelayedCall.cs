namespace Zorvana.Engine.Scheduling;

/// <summary>A call due at a time, once or repeating; cancellable through its handle.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Action action, double dueTime, double? period, Script? owner, string name, long createdFrame)
    {
        Action = action;
        DueTime = dueTime;
        Period = period;
        Owner = owner;
        Name = name;
        CreatedFrame = createdFrame;
    }

    /// <summary>The name it is known by: for Script.Invoke the method's name.</summary>
    public string Name { get; }

    public bool IsCancelled { get; private set; }

    public bool IsDone { get; internal set; }

    public bool IsPending => !IsCancelled && !IsDone;

    public void Cancel() => IsCancelled = true;

    internal Action Action { get; }
    internal double DueTime { get; set; }
    internal double? Period { get; }
    internal Script? Owner { get; }
    internal long CreatedFrame { get; }
}
