/*
 * Pairs a member's user id with the actor number the room assigned on entry.
 */
namespace Zorvana.Server.Grains;

[GenerateSerializer, Immutable, Alias("zorvana.room-player")]
public sealed record RoomPlayerData([property: Id(0)] int ActorNumber, [property: Id(1)] string UserId);
