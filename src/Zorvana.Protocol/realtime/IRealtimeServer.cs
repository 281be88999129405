namespace Zorvana.Protocol.Realtime;

/// <summary>
/// What a client asks of the realtime hub. Outcomes of room operations arrive as notices on
/// <see cref="IRealtimeClient"/>; a request that breaks the contract (bad values, no room) fails with an error.
/// </summary>
public interface IRealtimeServer
{
    Task JoinLobby();

    Task LeaveLobby();

    /// <summary>Joins an open, visible room that is not full and whose properties equal every expected one.</summary>
    Task JoinRandomRoom(IReadOnlyDictionary<string, RealtimeValue> expectedProperties);

    /// <summary>Creates a room and enters it; a null or empty name lets the server choose one.</summary>
    Task CreateRoom(string? name, RoomOptions? options);

    Task JoinRoom(string name);

    Task LeaveRoom();

    /// <summary>The room named exactly so, visible or not, or null when there is none.</summary>
    Task<RoomListing?> FindRoom(string name);

    Task SetRoomProperties(IReadOnlyDictionary<string, RealtimeValue> properties);

    Task SetRoomOpen(bool isOpen);

    Task SetRoomVisible(bool isVisible);

    /// <summary>Sends an event (code 0 to 255) to every other player of the room, in order and reliably.</summary>
    Task RaiseEvent(int code, RealtimeValue? content);
}
