using System.Collections;
using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Engine.Audio;
using Zorvana.Engine.Rendering;
using Zorvana.Engine.Scheduling;
using Zorvana.Engine.UI;

namespace Zorvana.Game.Offline;

/// <summary>A seat's die: a tap rolls it, it tumbles through its frames and hands the value to its seat.</summary>
public sealed class DiceScript : Script
{
    public Sprite[] diceAnimationSprites = [];
    public Sprite[] diceNumberSprites = [];
    public Image? dice;
    public Action<DiceNumber>? onDiceAnimationEnd;
    public bool isDiceRollAvailable;
    public PlayerScript? playerScript;
    public bool isDiceAnimationRunning;

    private ILogger? _logger;

    private ILogger Logger => _logger ??= Context.Logging.CreateLogger<DiceScript>();

    public void Init(PlayerScript playerParentScript, Action<DiceNumber> callback)
    {
        playerScript = playerParentScript;
        onDiceAnimationEnd = callback;
        dice = Node.GetComponent<Image>();
        Node.GetComponent<Button>()?.OnClick.AddListener(OnClickOnDice);
    }

    public void ToggleDice(bool isShowDice, bool canRollDice)
    {
        if (dice is not null)
        {
            dice.Enabled = isShowDice;
        }
        var button = Node.GetComponent<Button>();
        if (button is not null)
        {
            // A seat the computer plays rolls by itself; a person cannot tap its die.
            button.Interactable = isShowDice && playerScript is { isComputer: false };
        }
        isDiceRollAvailable = canRollDice;
    }

    public void OnClickOnDice()
    {
        if (!isDiceRollAvailable)
        {
            return;
        }
        if (playerScript is null)
        {
            Logger.LogError("Null reference exception found playerScript is null in Dice Script.");
            return;
        }
        var value = playerScript.GetDiceNumber();
        isDiceRollAvailable = false;
        StartDiceAnimation(value);
        ToggleDice(true, false);
    }

    private void StartDiceAnimation(DiceNumber value)
    {
        if (isDiceAnimationRunning)
        {
            Logger.LogError("Dice animation is already running.");
            return;
        }
        // Marked at once: the routine's first step runs only in the next frame.
        isDiceAnimationRunning = true;
        StartCoroutine(RollAnimation(value));
    }

    private IEnumerator RollAnimation(DiceNumber value)
    {
        var sound = Node.GetComponent<AudioSource>();
        sound?.Play();
        foreach (var frame in diceAnimationSprites)
        {
            if (dice is { Enabled: true } && Node.ActiveInHierarchy)
            {
                dice.Sprite = frame;
                yield return new WaitForSeconds(GameConstant.DICE_ANIMATION_DELAY);
            }
        }
        if (dice is not null && (int)value < diceNumberSprites.Length)
        {
            dice.Sprite = diceNumberSprites[(int)value];
        }
        if (onDiceAnimationEnd is null)
        {
            Logger.LogError("Null Reference exception found onDiceAnimationEnd is null");
        }
        else
        {
            onDiceAnimationEnd(value);
        }
        sound?.Stop();
        isDiceAnimationRunning = false;
        yield return new WaitForEndOfFrame();
    }
}
