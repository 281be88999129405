namespace Zorvana.Protocol.Realtime;

/// <summary>A refused room operation: a code to act on and a message to log.</summary>
public sealed record OperationFailure(RealtimeErrorCode Code, string Message);
