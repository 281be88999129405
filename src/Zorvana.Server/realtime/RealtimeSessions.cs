using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Options;
using Zorvana.Protocol.Realtime;
using Zorvana.Server.Grains;

namespace Zorvana.Server.Realtime;

/// <summary>The realtime connections this node holds, their grain observers and their renewal.</summary>
public sealed class RealtimeSessions(
    IGrainFactory grains,
    IHubContext<RealtimeHub, IRealtimeClient> hub,
    IOptions<RoomLookupOptions> roomLookups,
    TimeProvider clock,
    ILogger<RealtimeSessions> logger) : HubSessions<RealtimeSession>, ILocalRoomObservers
{
    public IRoomObserver? Find(string connectionId, IRoomObserver reference) =>
        TryGet(connectionId, out var session) && Equals(session.RoomObserver, reference) ? session.Observer : null;

    public RealtimeSession Open(string connectionId, string playerId, string gameVersion)
    {
        var session = new RealtimeSession(connectionId, playerId, gameVersion, new RoomLookupAllowance(roomLookups.Value, clock));
        var observer = new RealtimeConnectionObserver(session, hub, this);
        session.Observer = observer;
        session.RoomObserver = grains.CreateObjectReference<IRoomObserver>(observer);
        session.LobbyObserver = grains.CreateObjectReference<ILobbyObserver>(observer);
        Add(session);
        return session;
    }

    /// <summary>Leaves the lobby and the room.</summary>
    protected override async Task Unsubscribe(RealtimeSession session)
    {
        if (session.InLobby) await grains.GetGrain<ILobbyGrain>(session.GameVersion).Unsubscribe(session.ConnectionId);
        if (session.RoomName is { } room) await grains.GetGrain<IRoomGrain>(RoomKey.Of(session.GameVersion, room)).Leave(session.ConnectionId);
        session.InLobby = false;
        session.RoomName = null;
    }

    protected override void ReleaseObservers(RealtimeSession session)
    {
        grains.DeleteObjectReference<IRoomObserver>(session.RoomObserver!);
        grains.DeleteObjectReference<ILobbyObserver>(session.LobbyObserver!);
    }

    /// <summary>The room dropped this connection: the client is told it left and is back at the master server.</summary>
    public async Task ExitLostRoom(RealtimeSession session)
    {
        await session.Gate.WaitAsync();
        try
        {
            if (session.RoomName is null) return;
            await ReportLeft(session);
        }
        catch (Exception error)
        {
            logger.LogWarning(error, "Telling a connection that its room was lost failed");
        }
        finally
        {
            session.Gate.Release();
        }
    }

    /// <summary>Clears the room of a session whose gate the caller holds and sends the notices of leaving.</summary>
    public async Task ReportLeft(RealtimeSession session)
    {
        session.RoomName = null;
        var client = hub.Clients.Client(session.ConnectionId);
        await client.OnLeftRoom();
        await client.OnConnectedToMaster();
    }

    protected override async Task Renew(RealtimeSession session)
    {
        if (session.InLobby)
        {
            var lobby = grains.GetGrain<ILobbyGrain>(session.GameVersion);
            if (!await lobby.Renew(session.ConnectionId))
                await hub.Clients.Client(session.ConnectionId).OnRoomListUpdate(
                    (await lobby.Subscribe(session.ConnectionId, session.LobbyObserver!)).ToWire());
        }
        if (session.RoomName is { } room && !await grains.GetGrain<IRoomGrain>(RoomKey.Of(session.GameVersion, room)).Renew(session.ConnectionId))
            await ReportLeft(session);
    }
}
