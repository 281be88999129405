namespace Zorvana.Server.Grains;

/// <summary>The answer to a create or join: the room and the caller's actor number, or a refusal.</summary>
[GenerateSerializer, Immutable, Alias("zorvana.room-entry")]
public sealed record RoomEntry(
    [property: Id(0)] RoomRefusal Refusal,
    [property: Id(1)] string Message,
    [property: Id(2)] RoomState? Room,
    [property: Id(3)] int LocalActorNumber)
{
    public static RoomEntry Refused(RoomRefusal refusal, string message) => new(refusal, message, null, 0);

    public static RoomEntry Entered(RoomState room, int actorNumber) => new(RoomRefusal.None, "", room, actorNumber);
}
