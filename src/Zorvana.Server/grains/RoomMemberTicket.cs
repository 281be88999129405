namespace Zorvana.Server.Grains;

/// <summary>Who asks to enter a room: the hub connection, its player and the observer of the node that holds the connection.</summary>
[GenerateSerializer, Immutable, Alias("zorvana.room-ticket")]
public sealed record RoomMemberTicket(
    [property: Id(0)] string ConnectionId,
    [property: Id(1)] string UserId,
    [property: Id(2)] IRoomNodeObserver Node);
