using System.Collections;
using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Engine.Scheduling;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Online;

/// <summary>
/// The online board: hands the throw to the seat whose turn it is, decides which tokens may move,
/// plays the computer seats from the room's shared throws and delays, and continues or ends the turn
/// once a move has arrived. Moves of other clients arrive through <see cref="ApplyThrow"/> and
/// <see cref="ApplyMove"/> after the match controller has checked them.
/// </summary>
public sealed class LudoGameController : Script, IMiniGame
{
    public GameGUIController? gUIController;
    public int steps;
    public bool nextShotPossible;
    public int SixStepsCount;
    public int botCounter;
    public List<LudoPawnController> botPawns = [];

    /// <summary>Tokens of a move that reached home and are not counted yet.</summary>
    public int homeArrivals;

    /// <summary>Picks the local player's token when the player does not (a headless run); null waits for a tap.</summary>
    public Func<IReadOnlyList<LudoPawnController>, LudoPawnController>? localChooser;

    private ILogger? _logger;

    private ILogger Logger => _logger ??= Context.Logging.CreateLogger<LudoGameController>();

    private GameGUIController Match => gUIController ?? throw new InvalidOperationException("The board has no match controller.");

    private GameManager Game => Match.gameManager;

    public bool diceShot { get => Game.diceShot; set => Game.diceShot = value; }

    public bool NeedToKillOpponentToEnterHome => Game.needToKillOpponentToEnterHome;

    public MyGameMode Mode => Game.mode;

    public int CurrentSeat => Match.GetCurrentPlayerIndex();

    public bool IsBotSeat(int seat) => Match.playerObjects[seat].isBot;

    public bool CanEnterHome(int seat) => Match.playerObjects[seat].canEnterHome;

    public void SetCanEnterHome(int seat)
    {
        var player = Match.playerObjects[seat];
        player.canEnterHome = true;
        player.homeLockObjects?.SetActive(false);
    }

    /// <summary>True while a token walks or a die rolls: events of other clients wait until the board stands.</summary>
    public bool IsBusy => Match.playerObjects.Any(player => player.dice?.isRolling == true || player.pawns.Any(pawn => pawn.isMoving));

    public void setMyTurn()
    {
        SixStepsCount = 0;
        diceShot = false;
        Match.MyPlayer.dice?.EnableShot();
    }

    public void setOpponentTurn()
    {
        SixStepsCount = 0;
        diceShot = false;
        Match.MyPlayer.dice?.DisableShot();
        Unhighlight();
    }

    public void CheckShot()
    {
    }

    public void BotTurn(bool first)
    {
        if (first)
        {
            SixStepsCount = 0;
        }
        StartCoroutine(BotThrow());
    }

    private IEnumerator BotThrow()
    {
        var k = botCounter;
        var delay = BotDelay(k);
        botCounter = k + 1;
        yield return new WaitForSeconds(delay);
        Match.PauseTimers();
        Logger.LogInformation("Roll Dice bot");
        Match.CurrentPlayer.dice?.RollDiceBot(BotThrowValue());
    }

    private float BotDelay(int counter)
    {
        var delays = Game.botDelays;
        return delays.Count == 0 ? 0f : delays[(counter + 1) % delays.Count];
    }

    private int BotThrowValue()
    {
        var values = Game.botDiceValues;
        return values.Count == 0 ? 1 : Math.Clamp(values[(botCounter + 1) % values.Count], 1, 6);
    }

    /// <summary>After a throw is shown on the thrower's client, and on every client for a computer seat.</summary>
    public void HighlightPawnsToMove(int player, int steps)
    {
        botPawns.Clear();
        Match.restartTimer();
        this.steps = steps;
        if (steps == 6)
        {
            nextShotPossible = true;
            SixStepsCount++;
            if (SixStepsCount == 3)
            {
                nextShotPossible = false;
                sendFinishTurnWithDelay();
                return;
            }
        }
        else
        {
            SixStepsCount = 0;
            nextShotPossible = false;
        }
        var seat = Match.CurrentPlayer;
        var bot = seat.isBot;
        botPawns.AddRange(seat.pawns.Where(pawn => pawn.CheckIfCanMove(steps)));
        if (botPawns.Count == 0)
        {
            Logger.LogInformation("game controller call finish turn");
            Match.PauseTimers();
            sendFinishTurnWithDelay();
            return;
        }
        var pair = botPawns.Count == 2 && botPawns[0].pawnInJoint == botPawns[1];
        if (botPawns.Count == 1 || pair)
        {
            var pawn = pair ? botPawns.First(p => !p.mainInJoint) : botPawns[0];
            if (bot)
            {
                StartCoroutine(movePawn(pawn, false));
            }
            else
            {
                pawn.MakeMove();
            }
            return;
        }
        if (bot)
        {
            var best = botPawns[0];
            foreach (var pawn in botPawns.Skip(1))
            {
                if (pawn.GetMoveScore(steps) > best.GetMoveScore(steps))
                {
                    best = pawn;
                }
            }
            StartCoroutine(movePawn(best, true));
        }
        else if (localChooser is { } choose)
        {
            choose(botPawns).MakeMove();
        }
    }

    public IEnumerator movePawn(LudoPawnController pawn, bool delay)
    {
        if (delay)
        {
            yield return new WaitForSeconds(BotDelay(botCounter));
            botCounter++;
        }
        pawn.MakeMovePC();
    }

    /// <summary>The local player taps a marked token of the own seat.</summary>
    public void TapPawn(LudoPawnController pawn)
    {
        if (pawn.isHighlighted && pawn.playerIndex == Match.myIndex && CurrentSeat == Match.myIndex)
        {
            pawn.MakeMove();
        }
    }

    /// <summary>What the turn does once a move has arrived.</summary>
    public void MoveArrived(LudoPawnController pawn)
    {
        var seat = Match.playerObjects[pawn.playerIndex];
        var counts = pawn.myTurn || seat.isBot;
        if (counts && homeArrivals > 0)
        {
            Logger.LogInformation("FINISHSSSS");
            seat.finishedPawns += homeArrivals;
            homeArrivals = 0;
            if (Mode == MyGameMode.Quick || seat.finishedPawns >= 4)
            {
                Match.FinishedGame();
                return;
            }
            nextShotPossible = true;
        }
        homeArrivals = 0;
        if (!(counts && (diceShot || seat.isBot)))
        {
            Match.restartTimer();
            return;
        }
        if (nextShotPossible)
        {
            seat.dice?.EnableShot();
            Match.restartTimer();
        }
        else
        {
            Logger.LogInformation("move finished call finish turn");
            sendFinishTurnWithDelay();
        }
    }

    public void sendFinishTurnWithDelay() => Invoke(SendFinishTurnNow, 1f);

    private void SendFinishTurnNow() => Match.SendFinishTurn();

    public void Unhighlight()
    {
        foreach (var pawn in Match.playerObjects.SelectMany(player => player.pawns))
        {
            pawn.Highlight(false);
        }
    }

    public void PauseTimers() => Match.PauseTimers();

    public void RestartTimer() => Match.restartTimer();

    public void Vibrate() => Match.Vibrate();

    public void PlayTurnSound() => Match.myTurnSource?.Play();

    public void SendThrow(int value, int seat) => Match.Raise(MatchEventCodes.Throw, MatchEventContent.Throw(value, seat));

    public void SendMove(LudoPawnController pawn) =>
        Match.Raise(MatchEventCodes.Move, MatchEventContent.Move(pawn.index, pawn.playerIndex, steps));

    /// <summary>Another client's throw, already checked: shows the die rolling to the value.</summary>
    public void ApplyThrow(int seat, int value)
    {
        Logger.LogInformation("Received event Ludo: {Code}", MatchEventCodes.Throw);
        Match.PauseTimers();
        Match.playerObjects[seat].dice?.RollDiceStart(value);
    }

    /// <summary>Another client's move, already checked.</summary>
    public void ApplyMove(int seat, int token, int throwValue)
    {
        Logger.LogInformation("Received event Ludo: {Code}", MatchEventCodes.Move);
        steps = throwValue;
        Match.playerObjects[seat].pawns[token].MakeMovePC();
    }

    /// <summary>Sends every token of a seat back to its yard (the seat left).</summary>
    public void SendHome(PlayerObject player)
    {
        foreach (var pawn in player.pawns.Where(pawn => pawn.currentPosition >= 0))
        {
            var square = pawn.path[pawn.currentPosition];
            square.RemovePawn(pawn);
            if (pawn.pawnInJoint is { currentPosition: >= 0 } partner)
            {
                partner.path[partner.currentPosition].RemovePawn(partner);
            }
            pawn.GoToInitPosition(false);
            Reposition(square);
        }
    }

    /// <summary>Lays out the tokens of a square: the local player's last (drawn on top); a pair stands at the centre.</summary>
    public void Reposition(LudoPathObjectController square)
    {
        var standing = square.pawns.Where(pawn => !pawn.isMoving).ToList();
        if (standing.Count == 2 && standing[0].pawnInJoint == standing[1])
        {
            foreach (var pawn in standing)
            {
                pawn.RepositionPawns(1, 0);
            }
            return;
        }
        var ordered = standing.Where(pawn => pawn.playerIndex != Match.myIndex).Concat(standing.Where(pawn => pawn.playerIndex == Match.myIndex)).ToList();
        for (var k = 0; k < ordered.Count; k++)
        {
            ordered[k].RepositionPawns(ordered.Count, k);
        }
    }

    protected override void Update()
    {
        if (!Context.Input.PointerDownOnWorld)
        {
            return;
        }
        var world = Context.MainCamera.ScreenToWorld(Context.Input.MousePosition);
        var hit = Context.Physics.Raycast(world);
        if (hit?.Node.GetComponent<LudoPawnController>() is { } pawn)
        {
            TapPawn(pawn);
        }
    }
}
