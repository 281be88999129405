namespace Zorvana.Protocol.Realtime;

/// <summary>An event raised by another player of the room; the server fills in the sender.</summary>
public sealed record RealtimeEvent(byte Code, RealtimeValue? Content, int SenderActorNumber, string SenderUserId);
