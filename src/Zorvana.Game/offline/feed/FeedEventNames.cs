namespace Zorvana.Game.Offline.Feed;

/// <summary>The kinds of line in a recorded match, one per reader of the feed, plus the match's setup.</summary>
public static class FeedEventNames
{
    public const string Match = "match";
    public const string DiceResult = "diceResult";
    public const string TokenMove = "tokenMove";
    public const string TurnCountDown = "turnCountDown";
    public const string Winner = "winner";
    public const string PlayersState = "playersState";
    public const string MatchStartCountDown = "matchStartCountDown";
}
