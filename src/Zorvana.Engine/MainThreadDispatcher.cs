using System.Collections.Concurrent;

namespace Zorvana.Engine;

/// <summary>
/// Work posted from any thread (network callbacks) and run on the main thread, once per frame,
/// before scripts update.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> queue = new();

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queue.Enqueue(action);
    }

    /// <summary>Runs what was posted before the call; work posted meanwhile waits for the next frame.</summary>
    internal void Drain(Action<Exception, string> reportError)
    {
        var count = queue.Count;
        for (var i = 0; i < count && queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception exception)
            {
                reportError(exception, "a posted main-thread action");
            }
        }
    }
}
