namespace Zorvana.Server.Grains;

/// <summary>
/// One room member's pushes, sent one after the other: a push goes out once the previous one has
/// been answered, because Orleans keeps no order between calls in flight. Events raised while a push
/// is out gather into the next push, so a busy room sends one call per member per round trip rather
/// than one per event. Runs on the room grain's scheduler, like the grain itself.
/// </summary>
public sealed class PushChain(IRoomObserver observer, Action<Exception> failed)
{
    private Task _tail = Task.CompletedTask;
    private List<RoomEventData>? _gathering;

    /// <summary>True once a push failed; later pushes are dropped.</summary>
    public bool Unreachable { get; private set; }

    public void Push<TNotice>(Func<IRoomObserver, TNotice, Task> push, TNotice notice)
    {
        // A notice after gathered events ends their push: later events go after the notice.
        _gathering = null;
        _tail = After(_tail, () => push(observer, notice));
    }

    public void PushEvent(RoomEventData roomEvent)
    {
        if (_gathering is { } open)
        {
            open.Add(roomEvent);
            return;
        }
        var batch = _gathering = [roomEvent];
        _tail = After(_tail, () =>
        {
            if (ReferenceEquals(_gathering, batch)) _gathering = null;
            return observer.EventsRaised(batch);
        });
    }

    private async Task After(Task previous, Func<Task> push)
    {
        await previous;
        if (Unreachable) return;
        try
        {
            await push();
        }
        catch (Exception error)
        {
            Unreachable = true;
            failed(error);
        }
    }
}
