/*
 * Turns each request into a line of text with its arguments, so one comparison covers what reached
 * the seat and in which order; dice faces appear by their enum name, as in "roll SIX".
 */
using Zorvana.Game.Offline;
using Zorvana.Game.Offline.Feed;

namespace Zorvana.Game.Tests.Feed;

/// <summary>A seat that writes down what the feed asked of it, in order.</summary>
internal sealed class FakeFeedSeat : IFeedSeat
{
    public List<string> Calls { get; } = [];

    public void OnDiceRollEventFound(DiceNumber diceNumber) => Calls.Add($"roll {diceNumber}");

    public void SetDiceResult(DiceNumber diceNumber) => Calls.Add($"dice {diceNumber}");

    public void MoveTokenForced(int tokenId) => Calls.Add($"move {tokenId}");

    public void SetTurnRemainingTime(int seconds) => Calls.Add($"time {seconds}");

    public void PlaceToken(int tokenId, int position) => Calls.Add($"place {tokenId} at {position}");
}
