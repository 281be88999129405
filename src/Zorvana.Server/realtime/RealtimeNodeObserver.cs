using Microsoft.AspNetCore.SignalR;
using Zorvana.Protocol.Realtime;
using Zorvana.Server.Grains;

namespace Zorvana.Server.Realtime;

/// <summary>
/// This node's receiver of room pushes, one object for all its realtime connections. A push is queued
/// on each named connection's <see cref="RealtimeSession.Sends"/> and the call answers at once; the
/// named connections this node no longer holds are answered back, so that the room lets them leave.
/// </summary>
public sealed class RealtimeNodeObserver(RealtimeSessions sessions, IHubContext<RealtimeHub, IRealtimeClient> hub) : IRoomNodeObserver
{
    public Task<IReadOnlyList<string>> PlayerEntered(IReadOnlyList<string> connectionIds, RoomPlayerData player)
    {
        var wire = player.ToWire();
        return Send(connectionIds, client => client.OnPlayerEnteredRoom(wire));
    }

    public Task<IReadOnlyList<string>> PlayerLeft(IReadOnlyList<string> connectionIds, RoomPlayerData player)
    {
        var wire = player.ToWire();
        return Send(connectionIds, client => client.OnPlayerLeftRoom(wire));
    }

    public Task<IReadOnlyList<string>> MasterChanged(IReadOnlyList<string> connectionIds, RoomPlayerData newMaster)
    {
        var wire = newMaster.ToWire();
        return Send(connectionIds, client => client.OnMasterClientSwitched(wire));
    }

    public Task<IReadOnlyList<string>> PropertiesChanged(IReadOnlyList<string> connectionIds, IReadOnlyDictionary<string, RoomValue> changed)
    {
        var wire = changed.ToWire();
        return Send(connectionIds, client => client.OnRoomPropertiesUpdate(wire));
    }

    public Task<IReadOnlyList<string>> FlagsChanged(IReadOnlyList<string> connectionIds, bool isOpen, bool isVisible) =>
        Send(connectionIds, client => client.OnRoomFlagsUpdate(isOpen, isVisible));

    public Task<IReadOnlyList<string>> EventsRaised(IReadOnlyList<RoomEventDelivery> deliveries)
    {
        HashSet<string>? gone = null;
        foreach (var delivery in deliveries)
        {
            var wire = delivery.Event.ToWire();
            Queue(delivery.ConnectionIds, session => Client(session).OnEvent(wire), ref gone);
        }
        return Answer(gone);
    }

    public Task<IReadOnlyList<string>> RoomLost(IReadOnlyList<string> connectionIds)
    {
        HashSet<string>? gone = null;
        // Leaving takes the session's gate, which a hub call may hold while it waits on the room; the
        // exit runs apart so that the notices queued behind this one are not held up.
        Queue(connectionIds, session =>
        {
            _ = Task.Run(() => sessions.ExitLostRoom(session));
            return Task.CompletedTask;
        }, ref gone);
        return Answer(gone);
    }

    private Task<IReadOnlyList<string>> Send(IReadOnlyList<string> connectionIds, Func<IRealtimeClient, Task> send)
    {
        HashSet<string>? gone = null;
        Queue(connectionIds, session => send(Client(session)), ref gone);
        return Answer(gone);
    }

    private void Queue(IReadOnlyList<string> connectionIds, Func<RealtimeSession, Task> send, ref HashSet<string>? gone)
    {
        foreach (var connectionId in connectionIds)
        {
            if (sessions.TryGet(connectionId, out var session)) session.Sends.Add(() => send(session));
            else (gone ??= []).Add(connectionId);
        }
    }

    private IRealtimeClient Client(RealtimeSession session) => hub.Clients.Client(session.ConnectionId);

    private static readonly Task<IReadOnlyList<string>> NoneGone = Task.FromResult<IReadOnlyList<string>>([]);

    private static Task<IReadOnlyList<string>> Answer(HashSet<string>? gone) =>
        gone is null ? NoneGone : Task.FromResult<IReadOnlyList<string>>(gone.ToList());
}
