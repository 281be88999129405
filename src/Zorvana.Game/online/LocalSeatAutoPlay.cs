using Zorvana.Engine;

namespace Zorvana.Game.Online;

/// <summary>Plays the local seat without a person (a headless run): throws the die as soon as it may be thrown.</summary>
public sealed class LocalSeatAutoPlay : Script
{
    public GameGUIController? controller;

    protected override void Update()
    {
        if (controller is { AllPlayersReady: true, FinishWindowActive: false, playerObjects.Count: > 0 } match
            && match.MyPlayer.dice is { button.Interactable: true, isRolling: false } die)
        {
            die.RollDice();
        }
    }
}
