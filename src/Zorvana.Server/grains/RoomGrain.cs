using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;

namespace Zorvana.Server.Grains;

/// <summary>
/// One room: its members in entry order, the master client, properties and flags. Every push to the
/// members is queued from this grain's single turn onto the chain of pushes of the node that holds the
/// member's connection, one push per node naming the node's receivers, so each member sees the room's
/// notices in the order they happened; the members of a node that fails, and a member whose connection
/// is gone from its node or expires, are removed as if they had left. A name that holds no room costs an empty activation until
/// idle collection takes it; the room never deactivates itself, so a create that follows a failed
/// join or a close is never met by a deactivating activation.
/// </summary>
[CollectionAgeLimit(Minutes = 2)]
public sealed class RoomGrain(TimeProvider time, IOptions<ObserverExpiryOptions> expiry, IServiceProvider services, ILogger<RoomGrain> logger)
    : Grain, IRoomGrain
{
    // Absent on a silo without hubs (a test cluster): every push then goes through Orleans.
    private readonly ILocalRoomObservers? _local = services.GetService<ILocalRoomObservers>();
    private readonly List<(string ConnectionId, RoomPlayerData Player, GrainId Node)> _members = [];
    private readonly ObserverRegistry<IRoomNodeObserver> _observers = new(time, expiry.Value.Expiry);
    // Per node observer: its chain of pushes. Kept after its members leave, so that a connection that
    // comes back still gets its pushes in order.
    private readonly Dictionary<GrainId, PushChain> _pushes = [];
    private readonly Dictionary<string, RoomValue> _properties = [];
    private RoomSettings? _settings;
    private bool _isOpen;
    private bool _isVisible;
    private int _nextActorNumber = 1;
    private int _masterActorNumber;
    private long _createdAt;
    private IGrainTimer? _upkeep;

    private string GameVersion => RoomKey.Parse(this.GetPrimaryKeyString()).GameVersion;

    private string Name => RoomKey.Parse(this.GetPrimaryKeyString()).RoomName;

    private ILobbyGrain Lobby => GrainFactory.GetGrain<ILobbyGrain>(GameVersion);

    public async Task<RoomEntry> Create(RoomMemberTicket creator, RoomSettings settings)
    {
        if (_settings is not null) return RoomEntry.Refused(RoomRefusal.NameTaken, "A room with this name already exists.");
        _settings = settings;
        _createdAt = time.GetUtcNow().UtcTicks;
        _isOpen = settings.IsOpen;
        _isVisible = settings.IsVisible;
        foreach (var (key, value) in settings.Properties) _properties[key] = value;
        var period = expiry.Value.RenewalPeriod;
        _upkeep = this.RegisterGrainTimer(_ => Upkeep(), period, period);
        var actor = AddMember(creator);
        _masterActorNumber = actor;
        await UpdateLobby();
        return RoomEntry.Entered(State(), actor);
    }

    public async Task<RoomEntry> Join(RoomMemberTicket member, IReadOnlyDictionary<string, RoomValue>? expectedProperties)
    {
        if (_settings is null) return RoomEntry.Refused(RoomRefusal.NotFound, "No room has this name.");
        if (_members.Any(m => m.Player.UserId == member.UserId || m.ConnectionId == member.ConnectionId))
            return RoomEntry.Refused(RoomRefusal.AlreadyInRoom, "This player is already in the room.");
        if (expectedProperties is not null && (!_isVisible || !Matches(expectedProperties)))
            return RoomEntry.Refused(RoomRefusal.NoMatch, "The room does not match the expected properties.");
        if (!_isOpen) return RoomEntry.Refused(RoomRefusal.Closed, "The room is closed.");
        if (_members.Count >= _settings.MaxPlayers) return RoomEntry.Refused(RoomRefusal.Full, "The room is full.");

        var actor = AddMember(member);
        NotifyAll(static (o, to, entered) => o.PlayerEntered(to, entered), _members[^1].Player, except: member.ConnectionId);
        await UpdateLobby();
        return RoomEntry.Entered(State(), actor);
    }

    public Task Leave(string connectionId) => RemoveMember(connectionId);

    public Task<RoomListingData?> Describe() => Task.FromResult(_settings is null ? null : Listing());

    public async Task<bool> SetProperties(string connectionId, IReadOnlyDictionary<string, RoomValue> properties)
    {
        if (_settings is null || !IsMember(connectionId)) return false;
        foreach (var (key, value) in properties) _properties[key] = value;
        NotifyAll(static (o, to, changed) => o.PropertiesChanged(to, changed), properties);
        if (properties.Keys.Any(_settings.LobbyProperties.Contains)) await UpdateLobby();
        return true;
    }

    public async Task<bool> SetFlags(string connectionId, bool? isOpen, bool? isVisible)
    {
        if (_settings is null || !IsMember(connectionId)) return false;
        _isOpen = isOpen ?? _isOpen;
        _isVisible = isVisible ?? _isVisible;
        NotifyAll(static (o, to, flags) => o.FlagsChanged(to, flags.Item1, flags.Item2), (_isOpen, _isVisible));
        await UpdateLobby();
        return true;
    }

    public Task<bool> RaiseEvent(string connectionId, byte code, RoomValue? content)
    {
        var index = IndexOf(connectionId);
        if (index < 0) return Task.FromResult(false);
        var sender = _members[index].Player;
        var roomEvent = new RoomEventData(code, content, sender.ActorNumber, sender.UserId);
        foreach (var (node, receivers) in MembersByNode(except: connectionId)) _pushes[node].PushEvent(roomEvent, receivers);
        return Task.FromResult(true);
    }

    public Task<bool> Renew(string connectionId) => Task.FromResult(_observers.Renew(connectionId));

    private int AddMember(RoomMemberTicket ticket)
    {
        var actor = _nextActorNumber++;
        var node = ticket.Node.GetGrainId();
        _members.Add((ticket.ConnectionId, new RoomPlayerData(actor, ticket.UserId), node));
        _observers.Add(ticket.ConnectionId, ticket.Node);
        if (!_pushes.TryGetValue(node, out var chain) || chain.Unreachable)
        {
            var observer = _local?.Find(ticket.Node) ?? ticket.Node;
            _pushes[node] = new PushChain(observer, (failed, error) => PushFailed(node, failed, error), ConnectionsGone);
        }
        return actor;
    }

    private bool IsMember(string connectionId) => IndexOf(connectionId) >= 0;

    private int IndexOf(string connectionId)
    {
        for (var i = 0; i < _members.Count; i++)
        {
            if (_members[i].ConnectionId == connectionId) return i;
        }
        return -1;
    }

    private async Task RemoveMember(string connectionId)
    {
        var index = IndexOf(connectionId);
        if (index < 0) return;
        var left = _members[index].Player;
        _members.RemoveAt(index);
        _observers.Remove(connectionId);

        if (_members.Count == 0)
        {
            await CloseRoom();
            return;
        }
        NotifyAll(static (o, to, left) => o.PlayerLeft(to, left), left);
        if (left.ActorNumber == _masterActorNumber)
        {
            // The player who has been in the room longest takes over.
            var master = _members[0].Player;
            _masterActorNumber = master.ActorNumber;
            NotifyAll(static (o, to, master) => o.MasterChanged(to, master), master);
        }
        await UpdateLobby();
    }

    private async Task CloseRoom()
    {
        _upkeep?.Dispose();
        _upkeep = null;
        _settings = null;
        _pushes.Clear();
        await RemoveFromLobby();
    }

    private async Task Upkeep()
    {
        var expired = _observers.RemoveExpired().Select(entry => entry.Key).ToHashSet();
        // The dropped members hear of it after the notices queued for them before, one push per node.
        foreach (var (node, lost) in MembersByNode(only: expired))
            _pushes[node].Push(static (o, to) => o.RoomLost(to), lost);
        foreach (var connectionId in expired)
        {
            var member = _members.FirstOrDefault(m => m.ConnectionId == connectionId);
            logger.LogWarning("Room {Room}: player {Player} dropped, its connection was not renewed", Name, member.Player?.UserId);
            await RemoveMember(connectionId);
        }
        // Re-publishing heals a lobby grain that was deactivated while the room waited.
        if (_settings is not null) await UpdateLobby();
    }

    /// <summary>
    /// Queues one push to every node that holds members but <paramref name="except"/> and returns at
    /// once: each node's pushes go out in order, none waits for another node, and the room's turn waits
    /// for none.
    /// </summary>
    private void NotifyAll<TNotice>(Func<IRoomNodeObserver, IReadOnlyList<string>, TNotice, Task<IReadOnlyList<string>>> push,
        TNotice notice, string? except = null)
    {
        foreach (var (node, receivers) in MembersByNode(except: except)) _pushes[node].Push(push, receivers, notice);
    }

    /// <summary>
    /// The members' connections by node, each in entry order: all but <paramref name="except"/>, or only
    /// those in <paramref name="only"/>. Runs for every event, so it allocates no more than its result.
    /// </summary>
    private List<(GrainId Node, List<string> ConnectionIds)> MembersByNode(string? except = null, IReadOnlySet<string>? only = null)
    {
        var byNode = new List<(GrainId Node, List<string> ConnectionIds)>(2);
        foreach (var (connectionId, _, node) in _members)
        {
            if (connectionId == except || (only is not null && !only.Contains(connectionId))) continue;
            var group = 0;
            while (group < byNode.Count && byNode[group].Node != node) group++;
            if (group < byNode.Count) byNode[group].ConnectionIds.Add(connectionId);
            else byNode.Add((node, [connectionId]));
        }
        return byNode;
    }

    private void PushFailed(GrainId node, PushChain failed, Exception error)
    {
        // A chain from before the room was closed speaks for none of the members that came since.
        if (!_pushes.TryGetValue(node, out var chain) || chain != failed) return;
        // While this node shuts down its own members' pushes fail as a matter of course.
        logger.Log(error is SiloUnavailableException ? LogLevel.Debug : LogLevel.Warning, error,
            "Room {Room}: a node did not take a notice; its members leave", Name);
        LeaveAll(_members.Where(m => m.Node == node).Select(m => m.ConnectionId).ToList());
    }

    private void ConnectionsGone(IReadOnlyList<string> connectionIds)
    {
        logger.LogDebug("Room {Room}: {Count} members' connections are gone from their node; they leave", Name, connectionIds.Count);
        LeaveAll(connectionIds);
    }

    /// <summary>The members leave through the room's own queue, each as its own turn.</summary>
    private void LeaveAll(IReadOnlyList<string> connectionIds)
    {
        foreach (var connectionId in connectionIds) this.AsReference<IRoomGrain>().Leave(connectionId).Ignore();
    }

    private bool Matches(IReadOnlyDictionary<string, RoomValue> expected) =>
        expected.All(pair => _properties.TryGetValue(pair.Key, out var value) && value == pair.Value);

    private async Task UpdateLobby()
    {
        if (_settings is null || !_isVisible)
        {
            await RemoveFromLobby();
            return;
        }
        try
        {
            await Lobby.Publish(Listing());
        }
        catch (Exception error)
        {
            logger.LogWarning(error, "Room {Room}: the lobby did not take the listing", Name);
        }
    }

    private async Task RemoveFromLobby()
    {
        try
        {
            await Lobby.Remove(Name);
        }
        catch (Exception error)
        {
            logger.LogWarning(error, "Room {Room}: the lobby did not take the removal", Name);
        }
    }

    private RoomListingData Listing()
    {
        var settings = _settings!;
        var listed = _properties.Where(pair => settings.LobbyProperties.Contains(pair.Key))
            .ToDictionary(pair => pair.Key, pair => pair.Value);
        return new RoomListingData(Name, _members.Count, settings.MaxPlayers, _isOpen, listed, _createdAt);
    }

    private RoomState State()
    {
        var settings = _settings!;
        return new RoomState(Name, settings.MaxPlayers, _isOpen, _isVisible, new Dictionary<string, RoomValue>(_properties),
            settings.LobbyProperties, _members.Select(m => m.Player).ToList(), _masterActorNumber);
    }
}
