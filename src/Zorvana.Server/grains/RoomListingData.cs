namespace Zorvana.Server.Grains;

/// <summary>
/// A room as the lobby lists it, with its lobby properties only. <see cref="CreatedAt"/> (UTC ticks)
/// orders the listing oldest first, so a room that leaves it and comes back keeps its place.
/// </summary>
[GenerateSerializer, Immutable, Alias("zorvana.room-listing")]
public sealed record RoomListingData(
    [property: Id(0)] string Name,
    [property: Id(1)] int PlayerCount,
    [property: Id(2)] int MaxPlayers,
    [property: Id(3)] bool IsOpen,
    [property: Id(4)] IReadOnlyDictionary<string, RoomValue> Properties,
    [property: Id(5)] long CreatedAt)
{
    /// <summary>Equal in every field, the properties compared by content.</summary>
    public bool SameAs(RoomListingData? other) =>
        other is not null && Name == other.Name && PlayerCount == other.PlayerCount && MaxPlayers == other.MaxPlayers
        && IsOpen == other.IsOpen && Properties.Count == other.Properties.Count
        && Properties.All(pair => other.Properties.TryGetValue(pair.Key, out var value) && value == pair.Value);
}
