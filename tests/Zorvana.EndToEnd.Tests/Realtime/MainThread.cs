using System.Collections.Concurrent;

namespace Zorvana.EndToEnd.Tests.Realtime;

/// <summary>
/// Stands in for the engine's main thread: network clients post into it, and the test drains it
/// frame by frame while it waits. Listeners call <see cref="Check"/> to prove they run inside a frame.
/// </summary>
public sealed class MainThread
{
    private readonly ConcurrentQueue<Action> _posted = new();
    private int _frameThread = -1;

    /// <summary>Notices that arrived outside a frame or on another thread than the frame's.</summary>
    public int Violations { get; private set; }

    public void Post(Action action) => _posted.Enqueue(action);

    public void Check()
    {
        if (Environment.CurrentManagedThreadId != _frameThread) Violations++;
    }

    /// <summary>Runs frames (drain, then the per-frame work) until the condition holds.</summary>
    public void RunUntil(Func<bool> condition, Action? everyFrame = null, double timeoutSeconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (true)
        {
            _frameThread = Environment.CurrentManagedThreadId;
            while (_posted.TryDequeue(out var action)) action();
            everyFrame?.Invoke();
            _frameThread = -1;
            if (condition()) return;
            if (DateTime.UtcNow > deadline) throw new TimeoutException("The condition did not come true in time.");
            Thread.Sleep(5);
        }
    }
}
