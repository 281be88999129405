using System.Collections;
using Zorvana.Engine;
using Zorvana.Engine.Scheduling;
using Zorvana.Game.Opponent;

namespace Zorvana.Game.Offline;

/// <summary>
/// Plays a seat for the computer: when the seat's die may be rolled it rolls after a short
/// think, and when the throw offers a choice it moves the token that the opponent component picks.
/// </summary>
public sealed class ComputerSeat : Script
{
    public const float ROLL_THINK_TIME = 0.6f;
    public const float MOVE_THINK_TIME = 0.45f;

    private PlayerScript? _seat;
    private bool _thinking;

    protected override void Awake() => _seat = Node.GetComponent<PlayerScript>();

    protected override void Update()
    {
        if (_seat is not { isComputer: true } || _thinking || _seat.dice is not { } dice || dice.isDiceAnimationRunning)
        {
            return;
        }
        if (dice.isDiceRollAvailable)
        {
            StartCoroutine(Think(ROLL_THINK_TIME, () => dice.isDiceRollAvailable, dice.OnClickOnDice));
        }
        else if (Array.Exists(_seat.GetAllTokens(), token => token.IsActive()) && !_seat.IsAnyTokenMoving())
        {
            StartCoroutine(Think(MOVE_THINK_TIME, () => Array.Exists(_seat.GetAllTokens(), token => token.IsActive()), MoveChosenToken));
        }
    }

    private IEnumerator Think(float seconds, Func<bool> stillWanted, Action act)
    {
        _thinking = true;
        yield return new WaitForSeconds(seconds);
        _thinking = false;
        if (stillWanted())
        {
            act();
        }
    }

    private void MoveChosenToken()
    {
        var seat = _seat!;
        var throwValue = seat.GetDiceResult();
        var chosen = AIManager.instance is { } opponent
            ? opponent.GetBestTokenToMove(opponent.GetTokenStats(seat, throwValue), seat, throwValue)
            : null;
        // Only an offered token may move; without the opponent component the first offered one does.
        if (chosen is null || !chosen.IsActive())
        {
            chosen = Array.Find(seat.GetAllTokens(), token => token.IsActive());
        }
        chosen?.OnClickOnToken(false);
    }
}
