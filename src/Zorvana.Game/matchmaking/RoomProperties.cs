namespace Zorvana.Game.Matchmaking;

/// <summary>The room property names the clients agree on.</summary>
public static class RoomProperties
{
    /// <summary>The matchmaking key of a public room, listed for the lobby.</summary>
    public const string MatchmakingKey = "m";

    /// <summary>The computer seats' pre-drawn throws and delays.</summary>
    public const string BotMoves = "bt";

    /// <summary>The index of the seat that moves first.</summary>
    public const string FirstPlayer = "fp";

    /// <summary>The stake of a private room, listed for the lobby.</summary>
    public const string PrivateStake = "pc";
}
