namespace Zorvana.Server.Grains;

/// <summary>A room as one of its members sees it on entry.</summary>
[GenerateSerializer, Immutable, Alias("zorvana.room-state")]
public sealed record RoomState(
    [property: Id(0)] string Name,
    [property: Id(1)] int MaxPlayers,
    [property: Id(2)] bool IsOpen,
    [property: Id(3)] bool IsVisible,
    [property: Id(4)] IReadOnlyDictionary<string, RoomValue> Properties,
    [property: Id(5)] IReadOnlyList<string> LobbyProperties,
    [property: Id(6)] IReadOnlyList<RoomPlayerData> Players,
    [property: Id(7)] int MasterActorNumber);
