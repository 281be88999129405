namespace Zorvana.Server.Realtime;

/// <summary>
/// A hub connection's room notices, sent one after the other in the order they were queued. Whoever
/// queues one (a room's push, from this node or another) does not wait for the send, so a slow
/// connection holds up neither the room nor the other connections of its node.
/// </summary>
public sealed class OrderedSends(ILogger logger)
{
    private readonly Lock _lock = new();
    private Task _tail = Task.CompletedTask;

    public void Add(Func<Task> send)
    {
        lock (_lock)
        {
            // Most sends find the one before them done (a send to a connection mostly completes at
            // once): those start right away, with no continuation to allocate.
            _tail = _tail.IsCompleted ? Started(send) : After(_tail, send);
        }
    }

    private Task Started(Func<Task> send)
    {
        Task sending;
        try
        {
            sending = send();
        }
        catch (Exception error)
        {
            Failed(error);
            return Task.CompletedTask;
        }
        return sending.IsCompletedSuccessfully ? sending : Observed(sending);
    }

    private async Task Observed(Task sending)
    {
        try
        {
            await sending;
        }
        catch (Exception error)
        {
            Failed(error);
        }
    }

    private async Task After(Task previous, Func<Task> send)
    {
        await previous;
        try
        {
            await send();
        }
        catch (Exception error)
        {
            Failed(error);
        }
    }

    // The connection is closing; its close leaves the room.
    private void Failed(Exception error) => logger.LogDebug(error, "A room notice could not be sent down its connection");
}
