using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;

namespace Zorvana.Server.Grains;

/// <summary>
/// One room: its members in entry order, the master client, properties and flags. Every push to the
/// members is queued from this grain's single turn onto the member's own chain of pushes, so each
/// member sees the room's notices in the order they happened; a member whose observer fails or
/// expires is removed as if it had left. A name that holds no room costs an empty activation until
/// idle collection takes it; the room never deactivates itself, so a create that follows a failed
/// join or a close is never met by a deactivating activation.
/// </summary>
[CollectionAgeLimit(Minutes = 2)]
public sealed class RoomGrain(TimeProvider time, IOptions<ObserverExpiryOptions> expiry, IServiceProvider services, ILogger<RoomGrain> logger)
    : Grain, IRoomGrain
{
    // Absent on a silo without hubs (a test cluster): every push then goes through Orleans.
    private readonly ILocalRoomObservers? _local = services.GetService<ILocalRoomObservers>();
    private readonly List<(string ConnectionId, RoomPlayerData Player)> _members = [];
    private readonly ObserverRegistry<IRoomObserver> _observers = new(time, expiry.Value.Expiry);
    // Per connection: its chain of pushes. Kept after a leave, so that a connection that comes back
    // still gets its pushes in order.
    private readonly Dictionary<string, PushChain> _pushes = [];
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
        NotifyAll(static (o, entered) => o.PlayerEntered(entered), _members[^1].Player, except: member.ConnectionId);
        await UpdateLobby();
        return RoomEntry.Entered(State(), actor);
    }

    public Task Leave(string connectionId) => RemoveMember(connectionId);

    public Task<RoomListingData?> Describe() => Task.FromResult(_settings is null ? null : Listing());

    public async Task<bool> SetProperties(string connectionId, IReadOnlyDictionary<string, RoomValue> properties)
    {
        if (_settings is null || !IsMember(connectionId)) return false;
        foreach (var (key, value) in properties) _properties[key] = value;
        NotifyAll(static (o, changed) => o.PropertiesChanged(changed), properties);
        if (properties.Keys.Any(_settings.LobbyProperties.Contains)) await UpdateLobby();
        return true;
    }

    public async Task<bool> SetFlags(string connectionId, bool? isOpen, bool? isVisible)
    {
        if (_settings is null || !IsMember(connectionId)) return false;
        _isOpen = isOpen ?? _isOpen;
        _isVisible = isVisible ?? _isVisible;
        NotifyAll(static (o, flags) => o.FlagsChanged(flags.Item1, flags.Item2), (_isOpen, _isVisible));
        await UpdateLobby();
        return true;
    }

    public Task<bool> RaiseEvent(string connectionId, byte code, RoomValue? content)
    {
        var index = IndexOf(connectionId);
        if (index < 0) return Task.FromResult(false);
        var sender = _members[index].Player;
        var roomEvent = new RoomEventData(code, content, sender.ActorNumber, sender.UserId);
        foreach (var (member, _) in _members)
        {
            if (member != connectionId) _pushes[member].PushEvent(roomEvent);
        }
        return Task.FromResult(true);
    }

    public Task<bool> Renew(string connectionId) => Task.FromResult(_observers.Renew(connectionId));

    private int AddMember(RoomMemberTicket ticket)
    {
        var actor = _nextActorNumber++;
        _members.Add((ticket.ConnectionId, new RoomPlayerData(actor, ticket.UserId)));
        _observers.Add(ticket.ConnectionId, ticket.Observer);
        if (!_pushes.TryGetValue(ticket.ConnectionId, out var chain) || chain.Unreachable)
        {
            var connectionId = ticket.ConnectionId;
            var observer = _local?.Find(connectionId, ticket.Observer) ?? ticket.Observer;
            _pushes[connectionId] = new PushChain(observer, error => PushFailed(connectionId, error));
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
        NotifyAll(static (o, left) => o.PlayerLeft(left), left);
        if (left.ActorNumber == _masterActorNumber)
        {
            // The player who has been in the room longest takes over.
            var master = _members[0].Player;
            _masterActorNumber = master.ActorNumber;
            NotifyAll(static (o, master) => o.MasterChanged(master), master);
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
        foreach (var (connectionId, observer) in _observers.RemoveExpired())
        {
            var member = _members.FirstOrDefault(m => m.ConnectionId == connectionId);
            logger.LogWarning("Room {Room}: player {Player} dropped, its connection was not renewed", Name, member.Player?.UserId);
            await TellLost(observer);
            await RemoveMember(connectionId);
        }
        // Re-publishing heals a lobby grain that was deactivated while the room waited.
        if (_settings is not null) await UpdateLobby();
    }

    private async Task TellLost(IRoomObserver observer)
    {
        try
        {
            await observer.RoomLost();
        }
        catch (Exception error)
        {
            // The member's node is most likely gone; the room carries on without it.
            logger.LogDebug(error, "Room {Room}: a dropped member could not be told", Name);
        }
    }

    /// <summary>
    /// Queues one push to every member's node but <paramref name="except"/>'s and returns at once: each
    /// member's pushes go out in order, none waits for another member, and the room's turn waits for none.
    /// </summary>
    private void NotifyAll<TNotice>(Func<IRoomObserver, TNotice, Task> push, TNotice notice, string? except = null)
    {
        foreach (var (connectionId, _) in _members)
        {
            if (connectionId != except) _pushes[connectionId].Push(push, notice);
        }
    }

    private void PushFailed(string connectionId, Exception error)
    {
        // While this node shuts down its own members' pushes fail as a matter of course.
        logger.Log(error is SiloUnavailableException ? LogLevel.Debug : LogLevel.Warning, error,
            "Room {Room}: a member's connection did not take a notice", Name);
        // The member leaves through the room's own queue, as its own turn.
        this.AsReference<IRoomGrain>().Leave(connectionId).Ignore();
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
