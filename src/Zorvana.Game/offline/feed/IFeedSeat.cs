namespace Zorvana.Game.Offline.Feed;

/// <summary>One seat of the match as the event feed drives it.</summary>
public interface IFeedSeat
{
    /// <summary>Rolls the seat's die as a tap would, if it may be rolled now.</summary>
    void OnDiceRollEventFound(DiceNumber diceNumber);

    /// <summary>Makes <paramref name="diceNumber"/> the seat's latest die value.</summary>
    void SetDiceResult(DiceNumber diceNumber);

    /// <summary>Starts token <paramref name="tokenId"/> (0 to 3) walking as if forced, with the latest die value.</summary>
    void MoveTokenForced(int tokenId);

    /// <summary>Sets the seconds left in the seat's turn.</summary>
    void SetTurnRemainingTime(int seconds);

    /// <summary>Places token <paramref name="tokenId"/> (0 to 3) at a position at once, unless it is walking.</summary>
    void PlaceToken(int tokenId, int position);
}
