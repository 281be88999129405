namespace Zorvana.Protocol.Realtime;

/// <summary>A room as the lobby shows it: only the properties named as lobby properties.</summary>
public sealed record RoomListing(
    string Name,
    int PlayerCount,
    int MaxPlayers,
    bool IsOpen,
    IReadOnlyDictionary<string, RealtimeValue> Properties);
