using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Options;
using Zorvana.Protocol.Realtime;
using Zorvana.Server.Grains;

namespace Zorvana.Server.Realtime;

/// <summary>
/// The realtime connections this node holds, their grain observers and their renewal. Rooms push to all
/// of this node's connections through one node observer, which lives as long as the node.
/// </summary>
public sealed class RealtimeSessions : HubSessions<RealtimeSession>, ILocalRoomObservers
{
    private readonly IGrainFactory _grains;
    private readonly IHubContext<RealtimeHub, IRealtimeClient> _hub;
    private readonly IOptions<RoomLookupOptions> _roomLookups;
    private readonly TimeProvider _clock;
    private readonly ILogger<RealtimeSessions> _logger;
    // Held here because grains hold observer objects weakly.
    private readonly RealtimeNodeObserver _node;
    // Made on first use: the sessions are built with the hosted services, before the silo runs.
    private readonly Lazy<IRoomNodeObserver> _nodeReference;

    public RealtimeSessions(IGrainFactory grains, IHubContext<RealtimeHub, IRealtimeClient> hub, IOptions<RoomLookupOptions> roomLookups,
        TimeProvider clock, ILogger<RealtimeSessions> logger)
    {
        _grains = grains;
        _hub = hub;
        _roomLookups = roomLookups;
        _clock = clock;
        _logger = logger;
        _node = new RealtimeNodeObserver(this, hub);
        _nodeReference = new(() => grains.CreateObjectReference<IRoomNodeObserver>(_node));
    }

    public IRoomNodeObserver? Find(IRoomNodeObserver reference) =>
        _nodeReference.IsValueCreated && reference.GetGrainId() == _nodeReference.Value.GetGrainId() ? _node : null;

    public RealtimeSession Open(string connectionId, string playerId, string gameVersion)
    {
        var session = new RealtimeSession(connectionId, playerId, gameVersion, new RoomLookupAllowance(_roomLookups.Value, _clock),
            new OrderedSends(_logger));
        var observer = new RealtimeConnectionObserver(session, _hub);
        session.Observer = observer;
        session.LobbyObserver = _grains.CreateObjectReference<ILobbyObserver>(observer);
        Add(session);
        return session;
    }

    /// <summary>What the session's connection shows a room it asks to enter.</summary>
    public RoomMemberTicket Ticket(RealtimeSession session) => new(session.ConnectionId, session.PlayerId, _nodeReference.Value);

    /// <summary>Leaves the lobby and the room.</summary>
    protected override async Task Unsubscribe(RealtimeSession session)
    {
        if (session.InLobby) await _grains.GetGrain<ILobbyGrain>(session.GameVersion).Unsubscribe(session.ConnectionId);
        if (session.RoomName is { } room) await _grains.GetGrain<IRoomGrain>(RoomKey.Of(session.GameVersion, room)).Leave(session.ConnectionId);
        session.InLobby = false;
        session.RoomName = null;
    }

    protected override void ReleaseObservers(RealtimeSession session) => _grains.DeleteObjectReference<ILobbyObserver>(session.LobbyObserver!);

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
            _logger.LogWarning(error, "Telling a connection that its room was lost failed");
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
        var client = _hub.Clients.Client(session.ConnectionId);
        await client.OnLeftRoom();
        await client.OnConnectedToMaster();
    }

    protected override async Task Renew(RealtimeSession session)
    {
        if (session.InLobby)
        {
            var lobby = _grains.GetGrain<ILobbyGrain>(session.GameVersion);
            if (!await lobby.Renew(session.ConnectionId))
                await _hub.Clients.Client(session.ConnectionId).OnRoomListUpdate(
                    (await lobby.Subscribe(session.ConnectionId, session.LobbyObserver!)).ToWire());
        }
        if (session.RoomName is { } room && !await _grains.GetGrain<IRoomGrain>(RoomKey.Of(session.GameVersion, room)).Renew(session.ConnectionId))
            await ReportLeft(session);
    }
}
