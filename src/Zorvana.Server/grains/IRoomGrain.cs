namespace Zorvana.Server.Grains;

/// <summary>One room, keyed by <see cref="RoomKey"/> (game version and room name).</summary>
public interface IRoomGrain : IGrainWithStringKey
{
    Task<RoomEntry> Create(RoomMemberTicket creator, RoomSettings settings);

    /// <summary>Enters the room; with expected properties, only when each equals the room's.</summary>
    Task<RoomEntry> Join(RoomMemberTicket member, IReadOnlyDictionary<string, RoomValue>? expectedProperties);

    Task Leave(string connectionId);

    /// <summary>The room as the lobby would list it, or null when it does not exist.</summary>
    Task<RoomListingData?> Describe();

    Task<bool> SetProperties(string connectionId, IReadOnlyDictionary<string, RoomValue> properties);

    Task<bool> SetFlags(string connectionId, bool? isOpen, bool? isVisible);

    Task<bool> RaiseEvent(string connectionId, byte code, RoomValue? content);

    /// <summary>Keeps the member's subscription alive; false when the member is no longer in the room.</summary>
    Task<bool> Renew(string connectionId);
}
