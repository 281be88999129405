namespace Zorvana.Server.Grains;

/// <summary>Why a room grain refused an entry; the values match the wire error codes.</summary>
[GenerateSerializer, Alias("zorvana.room-refusal")]
public enum RoomRefusal
{
    None = 0,
    NotFound = 2,
    Full = 3,
    Closed = 4,
    NameTaken = 5,
    NoMatch = 6,
    AlreadyInRoom = 7,
}
