namespace Zorvana.Game.Online;

/// <summary>Room event codes of the online match (the ready event 179 is the room's, <see cref="Matchmaking.RoomEventCodes"/>).</summary>
public static class MatchEventCodes
{
    public const byte Throw = 50;
    public const byte Move = 51;
    public const byte TurnEnd = 172;
    public const byte ChatMessage = 175;
    public const byte Emoji = 176;
    public const byte FriendRequest = 177;
    public const byte Finished = 178;
}
