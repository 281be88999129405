namespace Zorvana.Server.Grains;

/// <summary>A room event and the connections of one node that receive it (every member but its sender).</summary>
[GenerateSerializer, Immutable, Alias("zorvana.room-event-delivery")]
public sealed record RoomEventDelivery(
    [property: Id(0)] RoomEventData Event,
    [property: Id(1)] IReadOnlyList<string> ConnectionIds);
