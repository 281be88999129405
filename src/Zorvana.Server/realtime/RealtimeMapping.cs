/*
 * Copies values field by field between the two sets of records: ToGrain on the way in, ToWire on
 * the way out. Dictionaries and lists are built anew by applying the conversion of a single item
 * to their elements. Nothing is checked here, so input from a client must pass
 * RealtimeRequestValidator first.
 */
using Zorvana.Protocol.Realtime;
using Zorvana.Server.Grains;

namespace Zorvana.Server.Realtime;

/// <summary>Converts between the wire records of the hub and the records that travel inside the cluster.</summary>
public static class RealtimeMapping
{
    public static RoomValue ToGrain(this RealtimeValue value) => new(value.Text, value.Integer);

    public static RealtimeValue ToWire(this RoomValue value) => new(value.Text, value.Integer);

    public static IReadOnlyDictionary<string, RoomValue> ToGrain(this IReadOnlyDictionary<string, RealtimeValue> values) =>
        values.ToDictionary(pair => pair.Key, pair => pair.Value.ToGrain());

    public static IReadOnlyDictionary<string, RealtimeValue> ToWire(this IReadOnlyDictionary<string, RoomValue> values) =>
        values.ToDictionary(pair => pair.Key, pair => pair.Value.ToWire());

    /// <summary>
    /// Repeated lobby property names are dropped: "map", "mode", "map" becomes "map", "mode". Null
    /// collections would throw here; the validator refuses them earlier.
    /// </summary>
    public static RoomSettings ToGrain(this RoomOptions options) =>
        new(options.MaxPlayers, options.Properties.ToGrain(), options.LobbyProperties.Distinct().ToList(), options.IsOpen, options.IsVisible);

    public static RoomPlayer ToWire(this RoomPlayerData player) => new(player.ActorNumber, player.UserId);

    public static RoomListing ToWire(this RoomListingData listing) =>
        new(listing.Name, listing.PlayerCount, listing.MaxPlayers, listing.IsOpen, listing.Properties.ToWire());

    public static IReadOnlyList<RoomListing> ToWire(this IReadOnlyList<RoomListingData> listings) =>
        listings.Select(listing => listing.ToWire()).ToList();

    /// <summary>
    /// The room's state is the same for all its players, so the caller's own actor number is handed
    /// in separately.
    /// </summary>
    public static RoomSnapshot ToWire(this RoomState room, int localActorNumber) =>
        new(room.Name, room.MaxPlayers, room.IsOpen, room.IsVisible, room.Properties.ToWire(), room.LobbyProperties,
            room.Players.Select(player => player.ToWire()).ToList(), room.MasterActorNumber, localActorNumber);

    /// <summary>
    /// An event without content keeps a null content.
    /// </summary>
    public static RealtimeEvent ToWire(this RoomEventData roomEvent) =>
        new(roomEvent.Code, roomEvent.Content?.ToWire(), roomEvent.SenderActorNumber, roomEvent.SenderUserId);

    /// <summary>
    /// The refusal is converted by its number, so the two enumerations must keep the same numbers
    /// for the same reasons. Meant for an entry whose Room is null.
    /// </summary>
    public static OperationFailure ToFailure(this RoomEntry entry) => new((RealtimeErrorCode)(int)entry.Refusal, entry.Message);
}
