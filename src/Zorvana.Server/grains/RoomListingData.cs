namespace Zorvana.Server.Grains;

/// <summary>A room as the lobby lists it, with its lobby properties only.</summary>
[GenerateSerializer, Immutable, Alias("zorvana.room-listing")]
public sealed record RoomListingData(
    [property: Id(0)] string Name,
    [property: Id(1)] int PlayerCount,
    [property: Id(2)] int MaxPlayers,
    [property: Id(3)] bool IsOpen,
    [property: Id(4)] IReadOnlyDictionary<string, RoomValue> Properties)
{
    /// <summary>Equal in every field, the properties compared by content.</summary>
    public bool SameAs(RoomListingData? other) =>
        other is not null && Name == other.Name && PlayerCount == other.PlayerCount && MaxPlayers == other.MaxPlayers
        && IsOpen == other.IsOpen && Properties.Count == other.Properties.Count
        && Properties.All(pair => other.Properties.TryGetValue(pair.Key, out var value) && value == pair.Value);
}
