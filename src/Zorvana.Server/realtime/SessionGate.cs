namespace Zorvana.Server.Realtime;

/// <summary>Runs work on a hub connection's session one piece at a time.</summary>
public static class SessionGate
{
    public static async Task Run(this SemaphoreSlim gate, Func<Task> work, CancellationToken cancellationToken)
    {
        await gate.WaitAsync(cancellationToken);
        try
        {
            await work();
        }
        finally
        {
            gate.Release();
        }
    }

    /// <summary>Runs the work only when the gate is free right now; a busy session is left for the next round.</summary>
    public static async Task RunIfFree(this SemaphoreSlim gate, Func<Task> work)
    {
        if (!await gate.WaitAsync(0)) return;
        try
        {
            await work();
        }
        finally
        {
            gate.Release();
        }
    }
}
