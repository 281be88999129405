namespace Zorvana.Game.Matchmaking;

/// <summary>The room events of the way into a match.</summary>
public static class RoomEventCodes
{
    /// <summary>The master client of a private room started the match: load the match scene.</summary>
    public const byte StartPrivateMatch = 171;

    /// <summary>The master client of a public room closed it: add computer seats to the empty slots.</summary>
    public const byte AddBots = 173;

    /// <summary>The master client of a public room started the match: load the match scene.</summary>
    public const byte StartPublicMatch = 174;

    /// <summary>A client's match screen has started (content: the integer 0).</summary>
    public const byte PlayerReady = 179;
}
