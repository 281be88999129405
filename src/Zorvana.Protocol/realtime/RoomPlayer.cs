namespace Zorvana.Protocol.Realtime;

/// <summary>A player in a room: the actor number the room gave on entry (1, 2, ...) and the player id.</summary>
public sealed record RoomPlayer(int ActorNumber, string UserId);
