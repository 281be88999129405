/*
 * Decides whether a token of the online board may move, scores that move for a computer seat, then
 * walks it and settles its landing. The board controller first calls CheckIfCanMove, and the move
 * starts in MakeMove or MakeMovePC, which read the throw from the board's steps. Move starts the
 * tweens, and the arrival callback reaches MoveFinished, which applies pairs and captures before
 * handing the turn back through MoveArrived. Tokens see each other through the pawns lists of the
 * squares, so a token must be taken off its square's list whenever it leaves. The path and the
 * board controller must be set before a move.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Engine.Audio;
using Zorvana.Engine.Rendering;
using Zorvana.Engine.Tweening;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Online;

/// <summary>
/// One token of the online board: whether it may move with a throw, what the computer thinks of
/// moving it, its walk along its seat's path, the pairs it forms and the captures its landing makes.
/// </summary>
public sealed class LudoPawnController : Script
{
    /// <summary>Sorting order of a standing token, and of one that walks (above all others).</summary>
    public const int StandingOrder = 30;
    public const int WalkingOrder = 60;

    /// <summary>World units per unit of the square layout: a square is 25 units wide.</summary>
    public const float LayoutUnit = 0.4f / 25f;

    public int index;
    public int playerIndex;
    /// <summary>
    /// The seat's own route: a six brings a token to entry 0, and the last entry is home. Tokens of
    /// several seats can meet on a square.
    /// </summary>
    public LudoPathObjectController[] path = [];
    /// <summary>
    /// Index into path, or -1 in the yard. MoveBySteps advances it to the destination at once, so
    /// during a walk it is ahead of the token on screen.
    /// </summary>
    public int currentPosition = -1;
    public bool isOnBoard;
    /// <summary>
    /// The link is mutual: both tokens point at each other or neither does, so code that clears one
    /// side must clear the other.
    /// </summary>
    public LudoPawnController? pawnInJoint;
    /// <summary>
    /// True for one token of a pair, the one whose landing formed it. It settles the landing for
    /// both.
    /// </summary>
    public bool mainInJoint;
    /// <summary>
    /// Selects the landing rule: when true, two tokens of a seat form a pair and a landing captures
    /// whatever opponents stand there; when false, two tokens of one opposing seat protect each
    /// other.
    /// </summary>
    public bool canMakeJoint;
    /// <summary>
    /// Tells MoveArrived whether this client made the move and so has to continue or end the turn.
    /// </summary>
    public bool myTurn;
    public Vector3 initPosition;
    public Vector2 initScale = Vector2.One;
    /// <summary>
    /// Seconds per square, used as both tween duration and delay, so a larger value walks more
    /// slowly.
    /// </summary>
    public float singlePathSpeed = 0.13f;
    public float MoveToStartPositionSpeed = 0.25f;
    public Node? highlight;
    public Node? pawnTop;
    public Node? pawnTopMultiple;
    public AudioSource? killedPawnSound;
    public AudioSource? inHomeSound;
    public AudioSource? sound;
    public SpriteRenderer? renderer;
    public LudoGameController? ludoController;

    /// <summary>True from the start of a walk until its arrival.</summary>
    public bool isMoving;

    /// <summary>True when the token may be tapped to move with the shown throw.</summary>
    public bool isHighlighted;

    private ILogger? _logger;

    private ILogger Logger => _logger ??= Context.Logging.CreateLogger<LudoPawnController>();

    private LudoGameController Board => ludoController ?? throw new InvalidOperationException("The token has no board controller.");

    private int Last => path.Length - 1;

    private bool InYard => currentPosition < 0;

    /// <summary>Takes the yard place and size from where the scene put the token.</summary>
    public void TakeInitialPlace()
    {
        initPosition = Transform.Position;
        initScale = Transform.LocalScale;
        ShowTops(paired: false);
        Highlight(false);
    }

    /// <summary>
    /// Besides answering, this marks the token, and TapPawn accepts only marked tokens. A computer
    /// seat's token is never marked here but can still be reported as movable.
    /// </summary>
    public bool CheckIfCanMove(int steps)
    {
        var movable = CanMove(steps);
        Highlight(movable && !Board.IsBotSeat(playerIndex));
        return movable;
    }

    private bool CanMove(int steps)
    {
        if (InYard)
        {
            return steps == 6;
        }
        var s = steps;
        if (pawnInJoint is not null)
        {
            // A pair shares the throw: a 4 moves both tokens 2 squares, while an odd throw cannot
            // be split and is refused.
            if (steps % 2 != 0)
            {
                return false;
            }
            s = steps / 2;
        }
        var destination = currentPosition + s;
        // Home must be reached exactly: with Last at 10, a token on 8 may use a 2 but not a 3. A
        // token already home stays there.
        if (currentPosition >= Last || destination > Last)
        {
            return false;
        }
        var target = path[destination];
        Logger.LogDebug("pawns count on destination: {Count}", target.pawns.Count);
        // A lone token cannot land on a pair, not even one of its own seat; a pair can land on a
        // pair of another seat.
        if (target.pawns.Count == 2 && target.pawns[0].pawnInJoint is not null)
        {
            Logger.LogDebug("im inside");
            var onto = pawnInJoint is not null && target.pawns[0].playerIndex != playerIndex;
            if (onto)
            {
                Logger.LogDebug("return true");
            }
            return onto;
        }
        // The search starts one square ahead, so the token's own square does not count, and it
        // includes the destination.
        for (var square = currentPosition + 1; square <= destination; square++)
        {
            var passed = path[square].pawns;
            Logger.LogDebug("check count: {Count}", passed.Count);
            if (passed.Count >= 2 && passed[0].pawnInJoint is not null)
            {
                Logger.LogDebug("more than 1");
                Logger.LogDebug("blockade");
                return false;
            }
        }
        // While the capture rule is on, the last six entries stay closed until the seat has
        // captured: with Last at 20, destinations 15 to 20 are refused. Land opens them through
        // SetCanEnterHome.
        return !(Board.NeedToKillOpponentToEnterHome && destination > Last - 6 && !Board.CanEnterHome(playerIndex));
    }

    /// <summary>How much a computer seat likes this move; the highest wins.</summary>
    public int GetMoveScore(int steps)
    {
        // The first matching case decides, so the order of the checks matters: a move from an
        // unprotected to a protected square scores 400 even if a token of the same seat stands
        // there, which would otherwise give 700. On equal scores the board keeps the earlier
        // token.
        if (InYard)
        {
            return steps == 6 ? 300 : 0;
        }
        if (Board.Mode == MyGameMode.Quick && Board.CanEnterHome(playerIndex))
        {
            return 500;
        }
        var destination = currentPosition + (pawnInJoint is not null ? steps / 2 : steps);
        if (destination == Last)
        {
            return 1000;
        }
        if (destination > Last)
        {
            return 0;
        }
        var here = path[currentPosition];
        var there = path[destination];
        if (!here.isProtectedPlace && there.isProtectedPlace)
        {
            return 400;
        }
        if (there.pawns.Any(pawn => pawn != this && pawn.playerIndex == playerIndex))
        {
            return 700;
        }
        if (there.pawns.Any(pawn => pawn.playerIndex != playerIndex))
        {
            return 500;
        }
        // Leaving a protected square without any gain ranks below an otherwise neutral move.
        return here.isProtectedPlace ? -100 : 0;
    }

    public void Highlight(bool active)
    {
        isHighlighted = active;
        highlight?.SetActive(active);
    }

    /// <summary>The local player's choice: tells the others, then moves.</summary>
    public void MakeMove()
    {
        Logger.LogInformation("Make move button");
        var board = Board;
        board.SendMove(this);
        // MoveArrived continues or ends a person's turn only when diceShot and myTurn are both
        // set, so both must be true before the walk ends.
        board.diceShot = true;
        myTurn = true;
        board.PauseTimers();
        board.Unhighlight();
        Move(board.steps);
    }

    /// <summary>A move made by another client or by a computer seat.</summary>
    public void MakeMovePC()
    {
        // With myTurn false, the arrival drives the turn only for a computer seat; for another
        // client's move it just restarts the timer.
        myTurn = false;
        var board = Board;
        board.PauseTimers();
        board.Unhighlight();
        Move(board.steps);
    }

    private void Move(int steps)
    {
        var s = pawnInJoint is not null ? steps / 2 : steps;
        if (isOnBoard && !InYard)
        {
            if (pawnInJoint is { } partner)
            {
                // Either token may be the leader that reports the arrival, so both need the same
                // myTurn.
                partner.myTurn = myTurn;
                partner.MoveBySteps(s, arrive: null);
            }
            MoveBySteps(s, arrive: ArriveWithPartner);
        }
        else
        {
            // Leaving the yard uses up the whole six: the token stops on entry 0.
            GoToStartPosition();
        }
        isOnBoard = true;
    }

    /// <summary>Both tokens of a pair arrive together: the partner first, so that the leader decides.</summary>
    private void ArriveWithPartner()
    {
        if (pawnInJoint is { } partner)
        {
            // Both positions already hold the destination, so the partner can be finished here
            // even if its own last tween is still due. It has to stop moving first, because the
            // leader's split on a protected square returns early while the partner moves.
            var (first, second) = mainInJoint ? (partner, this) : (this, partner);
            first.MoveFinished();
            second.MoveFinished();
            return;
        }
        MoveFinished();
    }

    /// <summary>Walks the token s squares, one every 0.13 s; the last step calls <paramref name="arrive"/> (none for a pair's partner).</summary>
    public void MoveBySteps(int steps, Action? arrive)
    {
        // Needs at least one step, or arrive is never called, and a destination within the path,
        // or the index overruns.
        var square = path[currentPosition];
        square.RemovePawn(this);
        Board.Reposition(square);
        isMoving = true;
        SetOrder(WalkingOrder);
        Context.Tweens.Scale(Node, initScale * 1.2f, 0.05f);
        for (var i = 0; i < steps; i++)
        {
            currentPosition++;
            var target = path[currentPosition].Transform.Position;
            // Delays chain the steps: for 3 squares they are 0, 0.13 and 0.26 s, and the walk ends
            // after 0.39 s.
            var tween = Context.Tweens.Move(Node, target, singlePathSpeed).SetEase(Ease.Linear).SetDelay(i * singlePathSpeed);
            // The callbacks run after the loop and would all see the final i, so each one keeps
            // its own copy.
            var step = i;
            tween.OnComplete(() =>
            {
                sound?.Play();
                if (step == steps - 1)
                {
                    arrive?.Invoke();
                }
            });
        }
    }

    public void GoToStartPosition()
    {
        currentPosition = 0;
        isMoving = true;
        SetOrder(WalkingOrder);
        Context.Tweens.Move(Node, path[0].Transform.Position, MoveToStartPositionSpeed).OnComplete(MoveFinished);
    }

    /// <summary>Back to the yard (captured, or its seat left); a paired token takes its partner along.</summary>
    public void GoToInitPosition(bool callEnd)
    {
        killedPawnSound?.Play();
        SetOrder(WalkingOrder);
        isOnBoard = false;
        currentPosition = -1;
        var partner = pawnInJoint;
        // The link is cleared on both sides before the partner is sent back, which stops the two
        // calls from recursing forever. This token's own square is not touched here: Land and
        // SendHome remove it first.
        pawnInJoint = null;
        mainInJoint = false;
        ShowTops(paired: false);
        isMoving = true;
        // Drops the steps still queued from a walk, so they cannot pull the token back onto the
        // path or report an arrival.
        Context.Tweens.CancelAll(Node);
        Context.Tweens.Scale(Node, initScale, MoveToStartPositionSpeed);
        Context.Tweens.Move(Node, initPosition, MoveToStartPositionSpeed).OnComplete(() =>
        {
            isMoving = false;
            SetOrder(StandingOrder);
            if (callEnd)
            {
                MoveFinished();
            }
        });
        if (partner is not null)
        {
            partner.pawnInJoint = null;
            partner.mainInJoint = false;
            // The partner may already be in the yard at -1; the clamp keeps the index valid, and
            // removing an absent token changes nothing.
            partner.path[Math.Max(partner.currentPosition, 0)].RemovePawn(partner);
            partner.GoToInitPosition(callEnd);
        }
    }

    /// <summary>The arrival of a move: the square, pairs, captures, home, and what the turn does next.</summary>
    public void MoveFinished()
    {
        isMoving = false;
        Transform.LocalScale = initScale;
        SetOrder(StandingOrder);
        if (InYard)
        {
            return;
        }
        var board = Board;
        var square = path[currentPosition];
        square.AddPawn(this);
        if (currentPosition == Last)
        {
            // Counted before the partner returns below, so a pair reaching home adds 2.
            board.homeArrivals++;
        }
        // The partner stops here, so captures and MoveArrived run once for the pair.
        if (pawnInJoint is not null && !mainInJoint)
        {
            return;
        }
        Logger.LogDebug("Main in joint");
        Logger.LogDebug("Pawns count: {Count}", square.pawns.Count);
        // On a protected square nothing is captured, no pair forms, and an arriving pair comes
        // apart.
        if (square.isProtectedPlace)
        {
            if (pawnInJoint is { } partner)
            {
                Split(partner);
                if (partner.isMoving)
                {
                    return;
                }
            }
        }
        else
        {
            Land(square, board);
        }
        board.Reposition(square);
        if (currentPosition == Last)
        {
            inHomeSound?.Play();
        }
        board.MoveArrived(this);
    }

    private void Split(LudoPawnController partner)
    {
        partner.pawnInJoint = null;
        partner.mainInJoint = false;
        partner.ShowTops(paired: false);
        pawnInJoint = null;
        mainInJoint = false;
        ShowTops(paired: false);
    }

    private void Land(LudoPathObjectController square, LudoGameController board)
    {
        var captured = new List<LudoPawnController>();
        for (var i = square.pawns.Count - 1; i >= 0; i--)
        {
            var other = square.pawns[i];
            if (other == this || other == pawnInJoint || captured.Contains(other))
            {
                continue;
            }
            if (other.playerIndex == playerIndex)
            {
                if (canMakeJoint && pawnInJoint is null && other.pawnInJoint is null)
                {
                    Logger.LogDebug("Joint");
                    pawnInJoint = other;
                    mainInJoint = true;
                    other.pawnInJoint = this;
                    other.mainInJoint = false;
                    ShowTops(paired: true);
                    other.ShowTops(paired: true);
                }
                continue;
            }
            // Without pairs, a single opposing token is captured, but two of the same seat stay.
            var ofThatSeat = square.pawns.Count(pawn => pawn.playerIndex == other.playerIndex);
            if (ofThatSeat == 1 || canMakeJoint)
            {
                captured.Add(other);
                if (other.pawnInJoint is { } otherPartner && !captured.Contains(otherPartner))
                {
                    captured.Add(otherPartner);
                }
            }
        }
        if (captured.Count == 0)
        {
            return;
        }
        // Must be set before MoveArrived reads it, since it grants the seat another throw.
        board.nextShotPossible = true;
        board.SetCanEnterHome(playerIndex);
        foreach (var pawn in captured)
        {
            square.RemovePawn(pawn);
        }
        // The filter is evaluated lazily, during the loop: sending one token of a pair back also
        // sends its partner, which is then in the yard and skipped. A list built beforehand would
        // send it twice.
        foreach (var pawn in captured.Where(pawn => !pawn.InYard))
        {
            pawn.GoToInitPosition(false);
        }
    }

    /// <summary>Lays out the n tokens standing on this token's square; this one is token number k.</summary>
    public void RepositionPawns(int otherCount, int currentPosition)
    {
        // The parameter hides the field of the same name: the field is the path index, the
        // parameter the place among the tokens on the square.
        var centre = path[this.currentPosition].Transform.Position;
        var n = Math.Max(otherCount, 1);
        // Spreads the tokens evenly around the centre: one gets shift 0, two get -5 and 5, which
        // is 0.08 world units to each side. The scale falls from 1 to 0.95 for two.
        var shift = ((20f / n) * (currentPosition + 0.5f)) - 10f;
        Transform.Position = centre + new Vector3(shift * LayoutUnit, 0, 0);
        Transform.LocalScale = initScale * (1.05f - (0.05f * n));
    }

    public void ShowTops(bool paired)
    {
        pawnTop?.SetActive(!paired);
        pawnTopMultiple?.SetActive(paired);
    }

    private void SetOrder(int order)
    {
        if (renderer is not null)
        {
            renderer.SortingOrder = order;
        }
    }
}
