using System.Collections;

namespace Zorvana.Game.Offline.Feed;

/// <summary>A seat of the match screen as the feed drives it.</summary>
public sealed class PlayerFeedSeat(PlayerScript player, MatchFeed feed) : IFeedSeat
{
    /// <summary>
    /// Rolls the seat's die as a tap would. Once the roll has tumbled, the die shows the received
    /// face rather than its own draw and that face is the seat's value, so a watched match shows
    /// the throws that were played; the offers made for the die's own draw are withdrawn, since
    /// the received move follows as a forced one.
    /// </summary>
    public void OnDiceRollEventFound(DiceNumber diceNumber)
    {
        if (player.GetDice() is not { isDiceRollAvailable: true } dice)
        {
            return;
        }
        dice.OnClickOnDice();
        feed.rollsInProgress.Add(dice);
        feed.StartCoroutine(ShowFaceAfterRoll(dice, diceNumber));
    }

    public void SetDiceResult(DiceNumber diceNumber) => player.diceResult = diceNumber;

    /// <summary>Starts the token's forced walk; a move that arrives while the die still tumbles waits for it to stop.</summary>
    public void MoveTokenForced(int tokenId)
    {
        var token = player.GetAllTokens()[tokenId];
        if (player.GetDice() is { } dice && feed.rollsInProgress.Contains(dice))
        {
            feed.StartCoroutine(MoveAfterRoll(dice, token, player.diceResult));
            return;
        }
        token.OnClickOnToken(true);
    }

    public void SetTurnRemainingTime(int seconds) => player.turnRemainingTime = seconds;

    public void PlaceToken(int tokenId, int position) => player.GetAllTokens()[tokenId].ValidatePos(position);

    private IEnumerator ShowFaceAfterRoll(DiceScript dice, DiceNumber diceNumber)
    {
        // The roll's own routine starts with this one; let it begin before waiting for its end.
        yield return null;
        while (dice.isDiceAnimationRunning)
        {
            yield return null;
        }
        if (dice.dice is { } image && (int)diceNumber < dice.diceNumberSprites.Length)
        {
            image.Sprite = dice.diceNumberSprites[(int)diceNumber];
        }
        player.diceResult = diceNumber;
        player.ToggleMovableToken(false, diceNumber);
        feed.rollsInProgress.Remove(dice);
    }

    private IEnumerator MoveAfterRoll(DiceScript dice, TokenScript token, DiceNumber moveFace)
    {
        while (feed.rollsInProgress.Contains(dice))
        {
            yield return null;
        }
        player.diceResult = moveFace;
        token.OnClickOnToken(true);
    }
}
