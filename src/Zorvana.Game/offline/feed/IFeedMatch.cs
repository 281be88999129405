namespace Zorvana.Game.Offline.Feed;

/// <summary>The match screen as the event feed drives it.</summary>
public interface IFeedMatch
{
    /// <summary>The local user's player id; messages about this player are not replayed.</summary>
    int LocalUserId { get; }

    /// <summary>The seat whose turn it is, if any.</summary>
    IFeedSeat? CurrentPlayer { get; }

    /// <summary>Positions received from the feed, one entry per player, applied at every turn switch.</summary>
    TokenPos TokenPositions { get; }

    /// <summary>The seat of a player id; when there is none the lookup logs its own error.</summary>
    IFeedSeat? GetPlayerObject(int userId);

    /// <summary>Hands the turn to the given player and applies <see cref="TokenPositions"/> shortly after.</summary>
    void SwitchTurn(bool isPlayAgain, int userIdWhosTurn);

    /// <summary>Records the winner once and shows the results screen.</summary>
    void ShowWinner(int userId);
}
