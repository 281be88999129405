/*
 * Keeps one game version's visible rooms in memory and tells lobby members when they change.
 * Publish and Remove alter the rooms and start a short timer; when it fires, Broadcast sends the
 * full listing to each registered member. A second, repeating timer drops members that have
 * stopped renewing.
 */
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;

namespace Zorvana.Server.Grains;

/// <summary>
/// The public listing of one game version: visible rooms as their grains publish them, matched for
/// random joins and pushed whole to every lobby member after a change. Changes that come close
/// together go out as one push, so a busy lobby is not flooded with a listing per seat taken.
/// </summary>
public sealed class LobbyGrain(TimeProvider time, IOptions<ObserverExpiryOptions> expiry, ILogger<LobbyGrain> logger)
    : Grain, ILobbyGrain
{
    private readonly Dictionary<string, RoomListingData> _rooms = [];
    private readonly ObserverRegistry<ILobbyObserver> _members = new(time, expiry.Value.Expiry);
    /// <summary>
    /// Null while no push is waiting; SchedulePush and Broadcast both rely on that.
    /// </summary>
    private IGrainTimer? _pendingPush;

    /// <summary>How long changes gather before the listing is pushed.</summary>
    public static readonly TimeSpan PushDelay = TimeSpan.FromMilliseconds(100);

    public override Task OnActivateAsync(CancellationToken cancellationToken)
    {
        var period = expiry.Value.RenewalPeriod;
        this.RegisterGrainTimer(_ => DropExpired(), period, period);
        return Task.CompletedTask;
    }

    public Task Publish(RoomListingData listing)
    {
        // A listing equal to the stored one causes no push; for a new room the comparison is with
        // null.
        if (listing.SameAs(_rooms.GetValueOrDefault(listing.Name))) return Task.CompletedTask;
        _rooms[listing.Name] = listing;
        SchedulePush();
        return Task.CompletedTask;
    }

    public Task Remove(string roomName)
    {
        if (_rooms.Remove(roomName)) SchedulePush();
        return Task.CompletedTask;
    }

    public Task<IReadOnlyList<string>> FindCandidates(IReadOnlyDictionary<string, RoomValue> expectedProperties)
    {
        // A room with 3 of 4 seats taken qualifies, one with 4 of 4 does not. A room lacking an
        // expected property is left out, and an empty set of expected properties matches every
        // open room with a seat.
        IReadOnlyList<string> names = OldestFirst()
            .Where(room => room.IsOpen && room.PlayerCount < room.MaxPlayers)
            .Where(room => expectedProperties.All(pair => room.Properties.TryGetValue(pair.Key, out var value) && value == pair.Value))
            .Select(room => room.Name)
            .ToList();
        return Task.FromResult(names);
    }

    public Task<IReadOnlyList<RoomListingData>> Subscribe(string connectionId, ILobbyObserver observer)
    {
        // Subscribing again under the same connection id replaces the observer and restarts its
        // expiry.
        _members.Add(connectionId, observer);
        return Task.FromResult(Listings());
    }

    public Task Unsubscribe(string connectionId)
    {
        _members.Remove(connectionId);
        return Task.CompletedTask;
    }

    public Task<bool> Renew(string connectionId) => Task.FromResult(_members.Renew(connectionId));

    private IReadOnlyList<RoomListingData> Listings() => OldestFirst().ToList();

    /// <summary>
    /// The ordinal name order settles equal creation times, so the result does not depend on
    /// dictionary order.
    /// </summary>
    private IEnumerable<RoomListingData> OldestFirst() =>
        _rooms.Values.OrderBy(room => room.CreatedAt).ThenBy(room => room.Name, StringComparer.Ordinal);

    /// <summary>
    /// Only the first change starts the timer; later ones join it without extending it. Changes at
    /// 0, 40 and 90 ms go out together at about 100 ms.
    /// </summary>
    private void SchedulePush() =>
        _pendingPush ??= this.RegisterGrainTimer(_ => Broadcast(), PushDelay, Timeout.InfiniteTimeSpan);

    private async Task Broadcast()
    {
        _pendingPush?.Dispose();
        // Must be cleared for the next change to start a new timer; otherwise SchedulePush would
        // keep finding this one and push nothing more.
        _pendingPush = null;
        var listings = Listings();
        // Copied because a failed push removes its member from the registry while the others are
        // still being sent.
        var members = _members.Entries.ToList();
        await Task.WhenAll(members.Select(async member =>
        {
            try
            {
                // Each push handles its own failure, so one broken connection neither fails
                // WhenAll nor keeps the listing from the rest.
                await member.Value.RoomListChanged(listings);
            }
            catch (Exception error)
            {
                logger.LogWarning(error, "Lobby: a member's connection did not take the listing; it leaves the lobby");
                _members.Remove(member.Key);
            }
        }));
    }

    private Task DropExpired()
    {
        _members.RemoveExpired();
        return Task.CompletedTask;
    }
}
