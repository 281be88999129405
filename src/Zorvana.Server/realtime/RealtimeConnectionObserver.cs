using Microsoft.AspNetCore.SignalR;
using Zorvana.Protocol.Realtime;
using Zorvana.Server.Grains;

namespace Zorvana.Server.Realtime;

/// <summary>Takes the pushes of room and lobby grains for one connection and sends them down its hub connection.</summary>
public sealed class RealtimeConnectionObserver(
    RealtimeSession session,
    IHubContext<RealtimeHub, IRealtimeClient> hub,
    RealtimeSessions sessions) : IRoomObserver, ILobbyObserver
{
    private IRealtimeClient Client => hub.Clients.Client(session.ConnectionId);

    public Task PlayerEntered(RoomPlayerData player) => Client.OnPlayerEnteredRoom(player.ToWire());

    public Task PlayerLeft(RoomPlayerData player) => Client.OnPlayerLeftRoom(player.ToWire());

    public Task MasterChanged(RoomPlayerData newMaster) => Client.OnMasterClientSwitched(newMaster.ToWire());

    public Task PropertiesChanged(IReadOnlyDictionary<string, RoomValue> changed) => Client.OnRoomPropertiesUpdate(changed.ToWire());

    public Task FlagsChanged(bool isOpen, bool isVisible) => Client.OnRoomFlagsUpdate(isOpen, isVisible);

    public async Task EventsRaised(IReadOnlyList<RoomEventData> roomEvents)
    {
        var client = Client;
        foreach (var roomEvent in roomEvents) await client.OnEvent(roomEvent.ToWire());
    }

    public Task RoomListChanged(IReadOnlyList<RoomListingData> rooms) => Client.OnRoomListUpdate(rooms.ToWire());

    public Task RoomLost()
    {
        // Leaving takes the session's gate, which a hub call may hold while it waits on the room; the
        // exit runs apart so that the pushes queued behind this one are not held up.
        _ = Task.Run(() => sessions.ExitLostRoom(session));
        return Task.CompletedTask;
    }
}
