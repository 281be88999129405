namespace Zorvana.Server.Grains;

/// <summary>
/// One node's pushes from a room, sent one after the other: a push goes out once the previous one has
/// been answered, because Orleans keeps no order between calls in flight. Every push names the node's
/// connections it is for, so the node's members share one call. Events raised while a push is out
/// gather into the next push, so a busy room sends one call per node per round trip rather than one
/// per event. Runs on the room grain's scheduler, like the grain itself.
/// </summary>
public sealed class PushChain(IRoomNodeObserver node, Action<PushChain, Exception> failed, Action<IReadOnlyList<string>> gone)
{
    private Task _tail = Task.CompletedTask;
    private List<RoomEventDelivery>? _gathering;

    /// <summary>True once a push failed; later pushes are dropped.</summary>
    public bool Unreachable { get; private set; }

    public void Push<TNotice>(Func<IRoomNodeObserver, IReadOnlyList<string>, TNotice, Task<IReadOnlyList<string>>> push,
        IReadOnlyList<string> connectionIds, TNotice notice)
    {
        // A notice after gathered events ends their push: later events go after the notice.
        _gathering = null;
        _tail = After(_tail, () => push(node, connectionIds, notice));
    }

    public void Push(Func<IRoomNodeObserver, IReadOnlyList<string>, Task<IReadOnlyList<string>>> push, IReadOnlyList<string> connectionIds) =>
        Push(static (o, to, notice) => notice(o, to), connectionIds, push);

    public void PushEvent(RoomEventData roomEvent, IReadOnlyList<string> connectionIds)
    {
        var delivery = new RoomEventDelivery(roomEvent, connectionIds);
        if (_gathering is { } open)
        {
            open.Add(delivery);
            return;
        }
        var batch = _gathering = [delivery];
        _tail = After(_tail, () =>
        {
            if (ReferenceEquals(_gathering, batch)) _gathering = null;
            return node.EventsRaised(batch);
        });
    }

    private async Task After(Task previous, Func<Task<IReadOnlyList<string>>> push)
    {
        await previous;
        if (Unreachable) return;
        IReadOnlyList<string> missing;
        try
        {
            missing = await push();
        }
        catch (Exception error)
        {
            Unreachable = true;
            failed(this, error);
            return;
        }
        if (missing.Count > 0) gone(missing);
    }
}
