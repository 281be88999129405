/*
 * Moves one token between its yard, the ring and the home lane. The seat calls CheckMovableToken
 * with each throw; a click on an offered token starts MoveForward, whose last step calls Land, and
 * Land captures, reports and hands the turn back through the seat's OnTurnCompleted. A captured
 * token goes back by its own routine, MoveBackToYard. Both routines run over many frames and share
 * state through isMovingToken and isMovingTokenToHome, which StopGame clears to make them finish
 * early. Init must run before anything else, since it sets the seat and the yard position.
 */
using System.Collections;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Engine.Rendering;
using Zorvana.Engine.Scheduling;
using Zorvana.Engine.Tweening;
using Zorvana.Game.Opponent;

namespace Zorvana.Game.Offline;

/// <summary>
/// One token: whether it may move with a throw, its walk along the seat's path, what its landing
/// does, its walk back to the yard when captured, and its direct placement.
/// </summary>
public sealed class TokenScript : Script, IBoardToken
{
    public const int END_POS = BoardRules.END_POS;

    public SpriteRenderer? tokenSprite;
    public SpriteRenderer? activeTokenEffectSprite;
    public bool canMoveThisToken;
    /// <summary>
    /// Steps taken along the seat's path: 0 is the yard, p stands on path[p - 1], and END_POS is
    /// the finish.
    /// </summary>
    public int currentPos;
    public Vector3 initialPos;
    public PlayerScript? parentPlayerScript;
    public int tokenId;
    /// <summary>
    /// Doubles as a stop signal: MoveForward checks it before each step and lands only if it is
    /// still set.
    /// </summary>
    public bool isMovingToken;
    public bool isMovingTokenToHome;

    private Node? _effectNode;
    private ILogger? _logger;

    private ILogger Logger => _logger ??= Context.Logging.CreateLogger<TokenScript>();

    public void Init(PlayerScript tokenGroupScript, Sprite? sprite, int id, BoardColors tokenColor)
    {
        parentPlayerScript = tokenGroupScript;
        tokenId = id;
        var tokenNode = Node.Find("Token") ?? throw new InvalidOperationException($"Token \"{Node.Name}\" has no \"Token\" child.");
        tokenSprite = tokenNode.GetComponent<SpriteRenderer>();
        if (tokenSprite is not null)
        {
            tokenSprite.Sprite = sprite;
        }
        _effectNode = tokenNode.Find("ActiveTokenEffect");
        if (_effectNode is not null)
        {
            activeTokenEffectSprite = _effectNode.GetComponent<SpriteRenderer>() ?? _effectNode.AddComponent<SpriteRenderer>();
            _effectNode.SetActive(false);
        }
        // The yard is wherever the node stands now, so the token must already be in place when
        // Init is called.
        initialPos = Transform.Position;
        // Comes after both renderers are looked up, because SetLayer skips those that are null.
        SetLayer(GameConstant.TOKEN_DEFAULT_LAYER_INDEX);
        currentPos = 0;
    }

    public void SetLayer(int layer)
    {
        if (tokenSprite is not null)
        {
            tokenSprite.SortingOrder = layer;
        }
        if (activeTokenEffectSprite is not null)
        {
            // One below the token, so the highlight is drawn behind it.
            activeTokenEffectSprite.SortingOrder = layer - 1;
        }
    }

    public int Getlayer()
    {
        if (tokenSprite is null)
        {
            Logger.LogError("Null Reference exception found tokenSprite is null for token {TokenId}", tokenId);
            return 0;
        }
        return tokenSprite.SortingOrder;
    }

    /// <summary>
    /// Not a pure query: it also switches this token's offer on or off. A six serves a token in the
    /// yard or on the ring, but none in the home lane. Any other face needs a token already out and
    /// must not overshoot: from END_POS - 3, a three fits exactly and a four is refused.
    /// </summary>
    public bool CheckMovableToken(DiceNumber diceNumber)
    {
        var face = (int)diceNumber + 1;
        // A token in its yard leaves only with a six, even in the frame its walk back ends.
        var movable = diceNumber == DiceNumber.SIX
            ? currentPos < BoardRules.LAST_RING_POS + 1
            : currentPos > 0 && Transform.Position != initialPos && currentPos + face <= END_POS;
        ToggleMovableToken(movable);
        return movable;
    }

    public void ToggleMovableToken(bool isShow)
    {
        canMoveThisToken = isShow;
        _effectNode?.SetActive(isShow);
        if (isShow)
        {
            // A token sharing a square may have been scaled down by SharedSquareArranger; an
            // offered one returns to full size.
            ResetScale();
        }
    }

    public bool IsActive() => canMoveThisToken;

    /// <summary>
    /// Passing true moves the token even when it is not offered. Afterwards the whole seat's offers
    /// are withdrawn, so one throw cannot move a second token by a click.
    /// </summary>
    public void OnClickOnToken(bool isMoveThroughScript)
    {
        if (!canMoveThisToken && !isMoveThroughScript)
        {
            return;
        }
        StartMoving();
        parentPlayerScript?.ToggleMovableToken(false, parentPlayerScript.GetDiceResult());
    }

    private void StartMoving()
    {
        // A second routine would advance currentPos alongside the first, so a repeated start is
        // refused.
        if (isMovingToken)
        {
            Logger.LogError("Token {TokenId} is already moving.", tokenId);
            return;
        }
        var seat = parentPlayerScript!;
        // Only the person at the keyboard teaches the table; the computer may play their seat too (headless).
        if (seat.IsMe() && !seat.isComputer && AIManager.instance is { } opponent)
        {
            var offered = opponent.GetTokenStats(seat, seat.GetDiceResult());
            opponent.LearnPlayerAction(offered, this);
        }
        // Flagged at once: the routine's first step runs only in the next frame.
        isMovingToken = true;
        StartCoroutine(MoveForward((int)seat.GetDiceResult() + 1));
    }

    private IEnumerator MoveForward(int steps)
    {
        // Leaving the yard uses up the whole throw: a six takes the token from 0 to 1, not to 6.
        if (currentPos == 0)
        {
            steps = 1;
        }
        var path = parentPlayerScript!.GetWayPoint();
        var manager = InGameManager.instance;
        for (var step = 0; step < steps; step++)
        {
            // After StopGame the remaining steps pass without moving or waiting, and currentPos
            // keeps the hops already finished.
            if (!isMovingToken)
            {
                continue;
            }
            if (currentPos < 0 || currentPos >= path.Length)
            {
                Logger.LogError("Token {TokenId} cannot step from position {Position}: outside the path.", tokenId, currentPos);
                continue;
            }
            manager?.tokenMove?.Play();
            // The index is the next square, not the current one: from position 4, path[4] is the
            // square of position 5.
            Context.Tweens.Move(Node, path[currentPos].pos, GameConstant.TOKEN_FORWARD_SPEED);
            Context.Tweens.Scale(Node, new Vector2(0.9f), 0.06f);
            yield return new WaitForSeconds(0.06f);
            Context.Tweens.Scale(Node, Vector2.One, 0.14f);
            yield return new WaitForSeconds(0.14f);
            // Counted only after the hop's two waits, 0.06 s and 0.14 s, so a six on the ring
            // takes about 1.2 s.
            currentPos++;
        }
        // A stopped walk skips Land, so it captures nothing and does not end the turn.
        if (isMovingToken)
        {
            SetLayer(path[currentPos - 1].layer);
            yield return new WaitForSeconds(0.1f);
            // The flag is still set while Land runs, so IsAnyTokenMoving stays true for the seat
            // throughout OnTurnCompleted.
            Land();
            isMovingToken = false;
        }
        else
        {
            yield return new WaitForEndOfFrame();
            isMovingToken = false;
        }
    }

    /// <summary>
    /// Each branch calls OnTurnCompleted exactly once, which keeps the turn going. Captures are
    /// tried only on ring squares that are not safe; the finish, the home lane and stop points
    /// return earlier.
    /// </summary>
    private void Land()
    {
        var seat = parentPlayerScript!;
        var manager = InGameManager.instance;
        if (currentPos >= END_POS)
        {
            manager?.ReportHome(this);
            seat.OnTurnCompleted(false, true, false);
            manager?.inHomeSound?.Play();
            return;
        }
        if (currentPos > BoardRules.LAST_RING_POS)
        {
            seat.OnTurnCompleted(false, false, false);
            return;
        }
        if (IsOnStopPoint(currentPos))
        {
            manager?.inHomeSound?.Play();
            seat.OnTurnCompleted(false, false, false);
            return;
        }
        var captured = new List<TokenScript>();
        if (manager is not null)
        {
            // The squares are compared by global position, as seats count from different starts.
            // Tokens of the same seat, this one included, are left alone.
            foreach (var other in manager.GetTokensAtPos(GetGlobalPos()))
            {
                // Only a token that really goes back earns the throw, not one already on its way.
                if (other.parentPlayerScript != seat && other.OnGotKilled())
                {
                    captured.Add(other);
                }
            }
            if (captured.Count > 0)
            {
                manager.ReportCapture(this, captured);
            }
        }
        seat.OnTurnCompleted(captured.Count > 0, false, false);
    }

    /// <summary>Sends the token back to its yard; false when it is already on its way there.</summary>
    public bool OnGotKilled()
    {
        if (isMovingTokenToHome)
        {
            Logger.LogError("Token {TokenId} is already going back to its yard.", tokenId);
            return false;
        }
        // Set before the routine starts, so a second capture in the meantime returns false and
        // earns nothing.
        isMovingTokenToHome = true;
        StartCoroutine(MoveBackToYard());
        return true;
    }

    private IEnumerator MoveBackToYard()
    {
        var path = parentPlayerScript!.GetWayPoint();
        var manager = InGameManager.instance;
        // From position 3 the token visits path[2], path[1] and path[0] while currentPos falls to
        // 2, 1 and 0, then goes on to the yard.
        for (var i = currentPos - 1; i >= 0; i--)
        {
            if (!isMovingTokenToHome)
            {
                continue;
            }
            currentPos = i;
            Context.Tweens.Move(Node, path[i].pos, GameConstant.TOKEN_BACKWARD_SPEED);
            yield return new WaitForSeconds(0.03f);
            manager?.killedPawnSound?.Play();
        }
        if (isMovingTokenToHome)
        {
            SetLayer(GameConstant.TOKEN_DEFAULT_LAYER_INDEX);
            currentPos = 0;
            Context.Tweens.Move(Node, initialPos, GameConstant.TOKEN_BACKWARD_SPEED);
            yield return new WaitForSeconds(GameConstant.TOKEN_BACKWARD_SPEED);
            // Set exactly, because CheckMovableToken compares the position with initialPos to tell
            // whether the token is in its yard.
            Transform.Position = initialPos;
            ResetScale();
            isMovingTokenToHome = false;
        }
        else
        {
            yield return new WaitForEndOfFrame();
            isMovingTokenToHome = false;
        }
    }

    /// <summary>
    /// Places the token without a walk or a landing, so nothing is captured and no turn ends. A
    /// moving token is left to its routine, which owns currentPos until it finishes.
    /// </summary>
    public void ValidatePos(int pos)
    {
        if (IsTokenMoving() || pos == currentPos)
        {
            return;
        }
        currentPos = pos;
        if (pos <= 0)
        {
            if (pos < 0)
            {
                Logger.LogError("Token {TokenId} cannot be placed at position {Position}; it goes to its yard.", tokenId, pos);
                currentPos = 0;
            }
            // A tween still running, such as one from SetPos, would otherwise pull the token away
            // from its new place. ResetScale follows because it starts a tween of its own.
            Context.Tweens.CancelAll(Node);
            Transform.Position = initialPos;
            ResetScale();
            return;
        }
        var path = parentPlayerScript!.GetWayPoint();
        if (pos - 1 < path.Length)
        {
            Context.Tweens.CancelAll(Node);
            Transform.Position = path[pos - 1].pos;
            SetLayer(path[pos - 1].layer);
            return;
        }
        Logger.LogError("Token {TokenId} cannot be placed at position {Position}: outside the path.", tokenId, pos);
    }

    /// <summary>
    /// Only clears the flags; the routines notice at their next check and end without landing or
    /// reaching the yard.
    /// </summary>
    public void StopGame()
    {
        isMovingToken = false;
        isMovingTokenToHome = false;
    }

    public int GetCurrentPos() => currentPos;

    public int GetGlobalPos() => BoardRules.GetGlobalPos(currentPos, parentPlayerScript?.GetGlobalValue() ?? 0);

    /// <summary>
    /// A negative argument asks about the token's current position.
    /// </summary>
    public bool IsOnStopPoint(int pos) => BoardRules.IsSafe(pos < 0 ? currentPos : pos);

    public bool IsInHomeLane() => currentPos > BoardRules.LAST_RING_POS;

    public PlayerScript? GetParentScript() => parentPlayerScript;

    public void ResetTurn() => ToggleMovableToken(false);

    public void SetPos(Vector3 position)
    {
        // A token on its way to the yard ignores layout requests, which would compete with the
        // walk's own tweens.
        if (isMovingTokenToHome)
        {
            return;
        }
        Context.Tweens.Move(Node, position, GameConstant.TOKEN_SCALE_SPEED).SetEase(Ease.OutQuad);
    }

    public void SetScale(float scale) =>
        Context.Tweens.Scale(Node, new Vector2(scale), GameConstant.TOKEN_SCALE_SPEED).SetEase(Ease.OutBack);

    public void ResetScale() => SetScale(1f);

    public bool IsTokenMoving() => isMovingToken || isMovingTokenToHome;
}
