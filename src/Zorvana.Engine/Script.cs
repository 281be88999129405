using System.Collections;
using Zorvana.Engine.Scheduling;

namespace Zorvana.Engine;

/// <summary>
/// A behaviour component with a lifecycle. Awake runs when the script first becomes live, OnEnable
/// each time it becomes live and enabled, Start once before its first Update, OnDisable when it
/// stops being live or enabled, OnDestroy when its node is destroyed.
/// </summary>
public abstract class Script : Component
{
    private EngineContext? context;

    internal bool IsAwoken { get; private set; }
    internal bool IsEnabledInLifecycle { get; private set; }
    internal bool IsStarted { get; set; }
    internal bool IsStartQueued { get; set; }
    internal bool IsScriptDestroyed { get; private set; }

    /// <summary>Seconds of the current frame.</summary>
    public float DeltaTime => Context.Time.DeltaTime;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Starts a routine; it first runs in the routine phase of the next frame. It stops when the
    /// script is disabled or destroyed. A script that is not live and enabled cannot start one: the
    /// attempt is logged and the handle returned is already finished.
    /// </summary>
    public RoutineHandle StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Context.Scheduler.StartRoutine(routine, this);
    }

    public void StopCoroutine(RoutineHandle? handle) => handle?.Stop();

    public void StopAllCoroutines() => context?.Scheduler.StopRoutines(this);

    /// <summary>Calls the method after a delay; the call is known by the method's name.</summary>
    public void Invoke(Action method, float delaySeconds)
    {
        ArgumentNullException.ThrowIfNull(method);
        Context.Scheduler.Schedule(method, delaySeconds, null, this, method.Method.Name);
    }

    /// <summary>Calls the method after a delay and then every period seconds until cancelled.</summary>
    public void InvokeRepeating(Action method, float delaySeconds, float periodSeconds)
    {
        ArgumentNullException.ThrowIfNull(method);
        Context.Scheduler.Schedule(method, delaySeconds, periodSeconds, this, method.Method.Name);
    }

    /// <summary>Cancels this script's pending delayed calls of the method name.</summary>
    public void CancelInvoke(string methodName) => context?.Scheduler.CancelCalls(this, methodName);

    /// <summary>Cancels every pending delayed call of this script.</summary>
    public void CancelInvoke() => context?.Scheduler.CancelCalls(this, null);

    public bool IsInvoking(string methodName) => context?.Scheduler.HasPendingCall(this, methodName) ?? false;

    public bool IsInvoking() => context?.Scheduler.HasPendingCall(this, null) ?? false;

    internal void RunAwake()
    {
        context = Node.Context;
        IsAwoken = true;
        Run(LifecycleCall.Awake);
    }

    internal void RunEnable()
    {
        IsEnabledInLifecycle = true;
        Run(LifecycleCall.OnEnable);
        if (IsEnabledInLifecycle && !IsStarted && !IsStartQueued)
        {
            IsStartQueued = true;
            context!.Scripts.QueueStart(this);
        }
    }

    internal void RunStart() => Run(LifecycleCall.Start);

    internal void RunUpdate() => Run(LifecycleCall.Update);

    internal void RunDisable()
    {
        if (!IsEnabledInLifecycle)
        {
            return;
        }
        IsEnabledInLifecycle = false;
        context?.Scheduler.StopRoutines(this);
        Run(LifecycleCall.OnDisable);
    }

    internal void RunDestroy()
    {
        if (!IsAwoken || IsScriptDestroyed)
        {
            return;
        }
        IsScriptDestroyed = true;
        context?.Scheduler.CancelCalls(this, null);
        Run(LifecycleCall.OnDestroy);
    }

    private protected override void OnEnabledChanged() => Lifecycle.RefreshScript(this);

    // A switch rather than a delegate: Update runs for every script every frame and must not allocate.
    private void Run(LifecycleCall call)
    {
        try
        {
            switch (call)
            {
                case LifecycleCall.Awake:
                    Awake();
                    break;
                case LifecycleCall.OnEnable:
                    OnEnable();
                    break;
                case LifecycleCall.Start:
                    Start();
                    break;
                case LifecycleCall.Update:
                    Update();
                    break;
                case LifecycleCall.OnDisable:
                    OnDisable();
                    break;
                case LifecycleCall.OnDestroy:
                    OnDestroy();
                    break;
            }
        }
        catch (Exception exception)
        {
            if (context is null)
            {
                throw;
            }
            context.ReportError(exception, $"{GetType().Name}.{call} on '{Node}'");
        }
    }
}
