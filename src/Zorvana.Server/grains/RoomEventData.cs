/*
 * Carries one raised event to the receivers, with the sender's identity taken from the room's
 * member list.
 */
namespace Zorvana.Server.Grains;

[GenerateSerializer, Immutable, Alias("zorvana.room-event")]
public sealed record RoomEventData(
    [property: Id(0)] byte Code,
    [property: Id(1)] RoomValue? Content,
    [property: Id(2)] int SenderActorNumber,
    [property: Id(3)] string SenderUserId);
