using Microsoft.AspNetCore.SignalR;
using Zorvana.Protocol.Realtime;
using Zorvana.Server.Grains;

namespace Zorvana.Server.Realtime;

/// <summary>Takes the lobby grain's pushes for one connection and sends them down its hub connection.</summary>
public sealed class RealtimeConnectionObserver(RealtimeSession session, IHubContext<RealtimeHub, IRealtimeClient> hub) : ILobbyObserver
{
    public Task RoomListChanged(IReadOnlyList<RoomListingData> rooms) => hub.Clients.Client(session.ConnectionId).OnRoomListUpdate(rooms.ToWire());
}
