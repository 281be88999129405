using System.Collections;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Engine.Audio;
using Zorvana.Engine.Rendering;
using Zorvana.Engine.Scheduling;
using Zorvana.Engine.Tweening;
using Zorvana.Engine.UI;

namespace Zorvana.Game.Offline;

/// <summary>
/// A seat's die: a tap rolls it; it tumbles through its frames while it bounces, lands with a
/// squash, holds the face a moment and then hands the value to its seat. While it waits to be
/// rolled it shows a blank face, never the last throw.
/// </summary>
public sealed class DiceScript : Script
{
    public Sprite[] diceAnimationSprites = [];
    public Sprite[] diceNumberSprites = [];

    /// <summary>The face shown while the die waits to be rolled.</summary>
    public Sprite? readySprite;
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
        if (canRollDice && dice is not null && readySprite is not null)
        {
            dice.Sprite = readySprite;
        }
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
        var frameTime = diceAnimationSprites.Length > 0 ? GameConstant.DICE_ROLL_TIME / diceAnimationSprites.Length : 0f;
        var shown = false;
        for (var i = 0; i < diceAnimationSprites.Length; i++)
        {
            if (dice is { Enabled: true } && Node.ActiveInHierarchy)
            {
                shown = true;
                dice.Sprite = diceAnimationSprites[i];
                Bounce((i + 1) / (float)diceAnimationSprites.Length);
                yield return new WaitForSeconds(frameTime);
            }
        }
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = 0f;
        if (dice is not null && (int)value < diceNumberSprites.Length)
        {
            dice.Sprite = diceNumberSprites[(int)value];
        }
        sound?.Stop();
        if (shown)
        {
            // Lands with a squash and keeps the face up a moment before the throw is offered.
            Transform.LocalScale = new Vector2(1.18f, 0.82f);
            Context.Tweens.Scale(Node, Vector2.One, 0.18f).SetEase(Ease.OutBack);
            yield return new WaitForSeconds(GameConstant.DICE_RESULT_HOLD);
        }
        if (onDiceAnimationEnd is null)
        {
            Logger.LogError("Null Reference exception found onDiceAnimationEnd is null");
        }
        else
        {
            onDiceAnimationEnd(value);
        }
        isDiceAnimationRunning = false;
        yield return new WaitForEndOfFrame();
    }

    // Three hops, each lower than the last, with the die turning as it flies.
    private void Bounce(float progress)
    {
        var hop = BounceHeight * MathF.Abs(MathF.Sin(progress * MathF.PI * 3f)) * (1f - progress);
        Transform.LocalPosition = new Vector3(0, -hop, 0);
        Transform.LocalRotation = 20f * MathF.Sin(progress * MathF.PI * 3f) * (1f - progress);
    }

    private const float BounceHeight = 36f;
}
