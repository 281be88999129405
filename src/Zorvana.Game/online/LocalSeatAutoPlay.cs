using Zorvana.Engine;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Online;

/// <summary>
/// Plays the local seat without a person (a scripted run): throws the die as soon as it may be
/// thrown, and says one of the free chat phrases at every fifth turn of its own, as players do.
/// </summary>
public sealed class LocalSeatAutoPlay : Script
{
    public const int TurnsPerPhrase = 5;

    public GameGUIController? controller;

    private int _ownTurns;
    private int _lastTurn;

    protected override void Update()
    {
        if (controller is not { AllPlayersReady: true, FinishWindowActive: false, playerObjects.Count: > 0 } match)
        {
            return;
        }
        if (match.currentPlayerIndex == match.myIndex && match.turnNumber != _lastTurn)
        {
            _lastTurn = match.turnNumber;
            if (_ownTurns++ % TurnsPerPhrase == 0)
            {
                match.quickChat?.SendMessageEvent(StaticStrings.chatMessages[(_ownTurns / TurnsPerPhrase) % StaticStrings.chatMessages.Count]);
            }
        }
        if (match.MyPlayer.dice is { button.Interactable: true, isRolling: false } die)
        {
            die.RollDice();
        }
    }
}
