using Zorvana.Engine.Hosting;
using Zorvana.Game.Platform.Backend;

namespace Zorvana.EndToEnd.Tests.Backend;

/// <summary>
/// A headless game host whose frames the test steps while it waits for network answers; callbacks
/// record whether they ran inside a frame on the host's thread.
/// </summary>
public sealed class GameFrames
{
    private bool _inFrame;
    private int _frameThread;

    public HeadlessHost Host { get; } = new();

    public int CallbacksOutsideFrames { get; private set; }

    /// <summary>Called by each callback: counts one that ran between frames or on another thread.</summary>
    public void CheckMainThread()
    {
        if (!_inFrame || Environment.CurrentManagedThreadId != _frameThread) CallbacksOutsideFrames++;
    }

    public void RunUntil(Func<bool> condition, string waitingFor)
    {
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("Gave up waiting for " + waitingFor);
            Thread.Sleep(2);
            _frameThread = Environment.CurrentManagedThreadId;
            _inFrame = true;
            Host.RunFrame();
            _inFrame = false;
        }
    }

    /// <summary>Starts a call and runs frames until it answers; returns the success value or the error.</summary>
    public (T? Result, BackendError? Error) Call<T>(Action<Action<T>, Action<BackendError>> call, string name)
        where T : class
    {
        T? result = null;
        BackendError? error = null;
        call(r => { CheckMainThread(); result = r; }, e => { CheckMainThread(); error = e; });
        RunUntil(() => result is not null || error is not null, name);
        return (result, error);
    }
}
