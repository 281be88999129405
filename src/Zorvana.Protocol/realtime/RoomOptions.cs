namespace Zorvana.Protocol.Realtime;

/// <summary>How a new room is set up by its creator.</summary>
/// <param name="MaxPlayers">Seats of the room, from 1 to <see cref="RealtimeLimits.MaxPlayers"/>.</param>
/// <param name="Properties">The room's initial properties.</param>
/// <param name="LobbyProperties">Names of the properties that the lobby listing shows.</param>
/// <param name="IsOpen">Whether players may join.</param>
/// <param name="IsVisible">Whether the room is in the public listing and can be joined at random.</param>
public sealed record RoomOptions(
    int MaxPlayers,
    IReadOnlyDictionary<string, RealtimeValue> Properties,
    IReadOnlyList<string> LobbyProperties,
    bool IsOpen = true,
    bool IsVisible = true);
