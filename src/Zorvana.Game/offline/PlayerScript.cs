/*
 * Runs one seat's part of a turn. Init must come first: it fills the token slots and hands the die
 * the callback OnDiceNumberFound. OnTurnStarted then opens the die, the throw comes back through
 * that callback, and the tokens that can use it are offered. The chosen TokenScript walks and
 * lands by itself, then calls OnTurnCompleted, which checks for a win and, in an offline match,
 * asks InGameManager to switch the turn. The last throw stays in diceResult throughout, because
 * both the token's walk and the decision on a repeat throw read it.
 */
using System.Collections;
using Zorvana.Engine;
using Zorvana.Engine.Rendering;
using Zorvana.Engine.Scheduling;
using Zorvana.Engine.UI;

namespace Zorvana.Game.Offline;

/// <summary>One seat at the board: its panel, die, four tokens and path, and its part of the turn.</summary>
public sealed class PlayerScript : Script
{
    public Node? playerUI;
    public PlayerDetails playerDetails = new();
    public TokenScript[] tokens = new TokenScript[GameConstant.TOTAL_TOKENS];
    /// <summary>
    /// The square for position p is wayPoints[p - 1]; position 0 is the yard and has no entry.
    /// </summary>
    public WayPoint[] wayPoints = [];
    public DiceScript? dice;
    public Image? profileImage;
    public Text? playerName;
    public bool isPass;
    public bool isLeft;
    public DiceNumber diceResult;
    /// <summary>
    /// Passed to BoardRules with a token's own position to get its position on the board shared by
    /// all seats.
    /// </summary>
    public int globalValue;
    public int turnRemainingTime;
    public int continuesSixAppearCount;

    /// <summary>The computer plays this seat: it rolls and picks tokens by itself.</summary>
    public bool isComputer;

    public void Init(PlayerDetails playerData, Sprite? tokenSprite, int globalValueToAssign, WayPoint[] wayPointToAssign, BoardColors tokenColorIndex)
    {
        globalValue = globalValueToAssign;
        playerDetails = playerData;
        for (var i = 0; i < GameConstant.TOTAL_TOKENS; i++)
        {
            // Token nodes are found by name, "0" upwards. A missing one throws here, so that no
            // null slot is left to fail later in the match.
            var token = Node.Find(i.ToString(System.Globalization.CultureInfo.InvariantCulture))?.GetComponent<TokenScript>()
                ?? throw new InvalidOperationException($"Seat \"{Node.Name}\" has no token {i}.");
            token.Init(this, tokenSprite, i, tokenColorIndex);
            tokens[i] = token;
        }
        var panel = playerUI ?? throw new InvalidOperationException($"Seat \"{Node.Name}\" has no panel.");
        dice = panel.Find("dice")?.GetComponent<DiceScript>();
        playerName = panel.Find("Background/UserName")?.GetComponent<Text>();
        profileImage = panel.Find("Background/PhotoBG/Photo")?.GetComponent<Image>();
        dice?.Init(this, OnDiceNumberFound);
        if (playerName is not null)
        {
            playerName.Content = playerDetails.userName;
        }
        wayPoints = wayPointToAssign;
    }

    /// <summary>
    /// Refills the time that IsTimeAvailableToPlay checks and ResetTurn sets to zero.
    /// </summary>
    public void OnTurnStarted()
    {
        turnRemainingTime = GameConstant.USER_TURN_TIME;
        dice?.ToggleDice(true, true);
    }

    public void OnDiceNumberFound(DiceNumber diceNumber)
    {
        diceResult = diceNumber;
        if (IsAnyTokenMoving())
        {
            // A token of this seat is still walking (a captured one walking back): wait for it,
            // then offer the throw, so that the turn always goes on.
            dice?.ToggleDice(false, false);
            // Withdraws earlier offers so that no token can be picked during the wait; the die
            // number is not used when hiding.
            ToggleMovableToken(false, diceNumber);
            StartCoroutine(OfferWhenTokensStand(diceNumber));
            return;
        }
        OfferThrow(diceNumber);
    }

    private IEnumerator OfferWhenTokensStand(DiceNumber diceNumber)
    {
        yield return new WaitWhile(IsAnyTokenMoving);
        OfferThrow(diceNumber);
    }

    private void OfferThrow(DiceNumber diceNumber)
    {
        dice?.ToggleDice(true, false);
        ToggleMovableToken(true, diceNumber);
        // In other modes only the local user's seat moves by itself here. If no token could move,
        // none is active, so the default is null and nothing is clicked.
        if (InGameManager.instance is { } manager && (manager.GameModeOfMatch == GameMode.OFFLINE || IsMe()))
        {
            GetDefaultTokenToMove()?.OnClickOnToken(false);
        }
    }

    public void ToggleMovableToken(bool isShow, DiceNumber diceNumber)
    {
        if (!isShow)
        {
            foreach (var token in tokens)
            {
                token.ToggleMovableToken(false);
            }
            return;
        }
        var anyMovable = false;
        foreach (var token in tokens)
        {
            // The |= operator does not short-circuit, which matters: CheckMovableToken also sets
            // each token's own offer, so stopping at the first movable one would leave the rest
            // with stale flags.
            anyMovable |= token.CheckMovableToken(diceNumber);
        }
        if (!anyMovable)
        {
            // With nothing to move, the turn ends here, since no landing will come to end it.
            OnTurnCompleted(false, false, true);
        }
    }

    /// <summary>The offered token that moves by itself: there is one exactly when all offered tokens share a position.</summary>
    public TokenScript? GetDefaultTokenToMove()
    {
        // Offered tokens at 0 and 0 give the first of them, as the choice makes no difference;
        // offered tokens at 0 and 12 give null, and the player must choose. No offered token also
        // gives null.
        TokenScript? candidate = null;
        foreach (var token in tokens)
        {
            if (!token.IsActive())
            {
                continue;
            }
            if (candidate is null)
            {
                candidate = token;
            }
            else if (token.GetCurrentPos() != candidate.GetCurrentPos())
            {
                return null;
            }
        }
        return candidate;
    }

    public void OnTurnCompleted(bool isKilledAnyToken, bool isTokenPass, bool isTokenNotAvailableToMove)
    {
        var manager = InGameManager.instance;
        manager?.ValidateTokensOnSamePos();
        if (Array.TrueForAll(tokens, token => token.GetCurrentPos() == TokenScript.END_POS))
        {
            Node.Find("WinEffect")?.SetActive(true);
            // Set before the repeat is worked out below, so a seat that has just brought its last
            // token home gets no further throw, even on a six.
            isPass = true;
            manager?.OnPlayerWin(playerDetails.userId);
        }
        if (manager is { GameModeOfMatch: GameMode.OFFLINE })
        {
            // A six, a capture or a token reaching the end earns another throw. A six with no
            // movable token does not: the last flag overrules it.
            var repeat = (diceResult == DiceNumber.SIX || isKilledAnyToken || isTokenPass) && !isTokenNotAvailableToMove && !isPass;
            manager.SwitchTurn(repeat, -1);
        }
    }

    public void ResetTurn()
    {
        turnRemainingTime = 0;
        dice?.ToggleDice(false, false);
        // Slots are null until Init has filled them, so this and StopGame skip empty ones.
        foreach (var token in tokens)
        {
            token?.ResetTurn();
        }
    }

    public void StopGame()
    {
        foreach (var token in tokens)
        {
            token?.StopGame();
        }
        ResetTurn();
    }

    public void DestroyPlayerObject()
    {
        playerUI?.Destroy();
        Node.Destroy();
    }

    /// <summary>
    /// False while there is no GlobalGameManager, whatever the seat's user id.
    /// </summary>
    public bool IsMe() => GlobalGameManager.instance is { } holder && playerDetails.userId == holder.USER_ID;

    public bool IsAvailable() => !isPass && !isLeft;

    public bool IsTimeAvailableToPlay() => turnRemainingTime > 0;

    public TokenScript[] GetAllTokens() => tokens;

    public DiceNumber GetDiceResult() => diceResult;

    public PlayerDetails GetPlayerData() => playerDetails;

    public WayPoint[] GetWayPoint() => wayPoints;

    public int GetGlobalValue() => globalValue;

    public DiceScript? GetDice() => dice;

    /// <summary>Draws this seat's next die value; after two sixes in a row a six cannot come.</summary>
    public DiceNumber GetDiceNumber()
    {
        var value = DieValueRule.Draw(Context.Random, continuesSixAppearCount);
        // Counts sixes in a row for the next draw: six, six, three leaves 1, then 2, then 0.
        continuesSixAppearCount = value == DiceNumber.SIX ? continuesSixAppearCount + 1 : 0;
        return value;
    }

    /// <summary>Whether a token of this seat is on either walk.</summary>
    public bool IsAnyTokenMoving() => Array.Exists(tokens, token => token is not null && token.IsTokenMoving());
}
