namespace Zorvana.Protocol.Realtime;

/// <summary>Everything a client learns about a room when it enters it.</summary>
/// <param name="Players">The players in the order they entered, the local player included.</param>
/// <param name="LocalActorNumber">The actor number of the receiving client.</param>
public sealed record RoomSnapshot(
    string Name,
    int MaxPlayers,
    bool IsOpen,
    bool IsVisible,
    IReadOnlyDictionary<string, RealtimeValue> Properties,
    IReadOnlyList<string> LobbyProperties,
    IReadOnlyList<RoomPlayer> Players,
    int MasterClientActorNumber,
    int LocalActorNumber);
