/*
 * Runs one die from the start of a turn to the shown face. EnableShot either hands the turn to the
 * board for a bot seat or makes the button tappable. RollDice and RollDiceBot both go through
 * RollDiceStart, which stores the face in steps and starts the animation; SetDiceValue ends the
 * roll by showing that face, restarting the board's timer and, where needed, highlighting the
 * pawns.
 */
using System.Collections;
using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Engine.Audio;
using Zorvana.Engine.Rendering;
using Zorvana.Engine.Scheduling;
using Zorvana.Engine.UI;

namespace Zorvana.Game.Online;

/// <summary>
/// A seat's die on the online board: throwable or shadowed, the tap that throws it, the rolling
/// animation and the face it shows at the end.
/// </summary>
public sealed class GameDiceController : Script
{
    /// <summary>Frames of the rolling animation and the time each shows.</summary>
    public const float RollFrameSeconds = 0.04f;

    public bool isMyDice;
    public int steps;
    public int seatIndex;
    public LudoGameController? controller;
    public Button? button;
    public Node? arrowObject;
    public Node? notInteractable;
    public Image? diceValueObject;
    public Sprite[] diceValueSprites = [];
    public Sprite[] rollingSprites = [];
    public AudioSource? rollSound;
    public int player = 1;

    /// <summary>True while the rolling animation plays.</summary>
    public bool isRolling;

    private ILogger? _logger;

    private ILogger Logger => _logger ??= Context.Logging.CreateLogger<GameDiceController>();

    private LudoGameController Board => controller ?? throw new InvalidOperationException("The die has no board controller.");

    protected override void Awake() => button?.OnClick.AddListener(RollDice);

    public void EnableShot()
    {
        var board = Board;
        // A bot seat returns before SetTappable, so its button never opens for a tap here.
        if (board.IsBotSeat(seatIndex))
        {
            board.BotTurn(false);
            DisableDiceShadow();
            return;
        }
        board.Vibrate();
        board.PlayTurnSound();
        DisableDiceShadow();
        SetTappable(true);
    }

    public void DisableShot()
    {
        EnableDiceShadow();
        SetTappable(false);
    }

    public void EnableDiceShadow() => notInteractable?.SetActive(true);

    public void DisableDiceShadow() => notInteractable?.SetActive(false);

    /// <summary>The player taps the own die.</summary>
    public void RollDice()
    {
        // The button is locked further down, so a second tap is ignored until the die is enabled
        // again.
        if (!isMyDice || button is not { Interactable: true })
        {
            return;
        }
        var board = Board;
        board.nextShotPossible = false;
        board.PauseTimers();
        SetTappable(false);
        Logger.LogInformation("Roll Dice");
        // The face is drawn before the animation, so the throw sent to the others and the face
        // shown at the end are the same value.
        var value = Context.Random.Range(1, 7);
        RollDiceStart(value);
        board.SendThrow(value, seatIndex);
    }

    /// <summary>
    /// The caller supplies the face, and unlike RollDice this neither pauses the timers nor sends
    /// the throw.
    /// </summary>
    public void RollDiceBot(int value) => RollDiceStart(value);

    public void RollDiceStart(int steps)
    {
        rollSound?.Play();
        this.steps = steps;
        isRolling = true;
        StartCoroutine(RollDiceAnimation());
    }

    private IEnumerator RollDiceAnimation()
    {
        // The length depends on the sprites: 10 frames take about 0.4 seconds, and an empty array
        // goes straight to the result.
        foreach (var frame in rollingSprites)
        {
            if (diceValueObject is not null)
            {
                diceValueObject.Sprite = frame;
            }
            yield return new WaitForSeconds(RollFrameSeconds);
        }
        SetDiceValue();
    }

    public void SetDiceValue()
    {
        Logger.LogDebug("Set dice value called");
        isRolling = false;
        // Face 1 sits at index 0. A face without a sprite leaves the last picture standing, but
        // the turn still goes on below.
        if (diceValueObject is not null && steps >= 1 && steps <= diceValueSprites.Length)
        {
            diceValueObject.Sprite = diceValueSprites[steps - 1];
        }
        var board = Board;
        board.RestartTimer();
        // Another person's throw is only shown; pawns are highlighted for the own die or while a
        // bot seat has the turn.
        if (isMyDice || board.IsBotSeat(board.CurrentSeat))
        {
            board.HighlightPawnsToMove(player, steps);
        }
    }

    private void SetTappable(bool tappable)
    {
        if (button is not null)
        {
            button.Interactable = tappable;
        }
        arrowObject?.SetActive(tappable);
    }
}
