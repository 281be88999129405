namespace Zorvana.Server.Grains;

/// <summary>How a room is created; validated by the hub before it reaches the grain.</summary>
[GenerateSerializer, Immutable, Alias("zorvana.room-settings")]
public sealed record RoomSettings(
    [property: Id(0)] int MaxPlayers,
    [property: Id(1)] IReadOnlyDictionary<string, RoomValue> Properties,
    [property: Id(2)] IReadOnlyList<string> LobbyProperties,
    [property: Id(3)] bool IsOpen,
    [property: Id(4)] bool IsVisible);
