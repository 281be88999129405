namespace Zorvana.Protocol.Realtime;

/// <summary>Why a room operation was refused. The numbers are part of the wire contract.</summary>
public enum RealtimeErrorCode
{
    InvalidRequest = 1,
    RoomNotFound = 2,
    RoomFull = 3,
    RoomClosed = 4,
    NameTaken = 5,
    NoMatchFound = 6,
    AlreadyInRoom = 7,
    TooManyRequests = 8,
}
