using System.Collections;
using Zorvana.Engine;

namespace Zorvana.Game.Offline.Feed;

/// <summary>A seat of the match screen as the feed drives it.</summary>
public sealed class PlayerFeedSeat(PlayerScript player, Script routines) : IFeedSeat
{
    public PlayerScript Player => player;

    /// <summary>
    /// Rolls the seat's die as a tap would; once the roll has tumbled the die shows the received
    /// face rather than its own draw, so a watched match shows the throws that were played.
    /// </summary>
    public void OnDiceRollEventFound(DiceNumber diceNumber)
    {
        if (player.GetDice() is not { isDiceRollAvailable: true } dice)
        {
            return;
        }
        dice.OnClickOnDice();
        routines.StartCoroutine(ShowFaceAfterRoll(dice, diceNumber));
    }

    public void SetDiceResult(DiceNumber diceNumber) => player.diceResult = diceNumber;

    public void MoveTokenForced(int tokenId) => player.GetAllTokens()[tokenId].OnClickOnToken(true);

    public void SetTurnRemainingTime(int seconds) => player.turnRemainingTime = seconds;

    public void PlaceToken(int tokenId, int position) => player.GetAllTokens()[tokenId].ValidatePos(position);

    private static IEnumerator ShowFaceAfterRoll(DiceScript dice, DiceNumber diceNumber)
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
    }
}
