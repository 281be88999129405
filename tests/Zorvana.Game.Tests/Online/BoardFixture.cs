/*
 * Builds an online match with one real client and gives tests the means to arrange its board and
 * speak for the other players. The constructor runs the match up to the first turn, or only to the
 * set-up scene when start is false. Place and Pair change the board directly, while PlayFrom and
 * EndTurnFrom go through the room's events and so pass the client's own checks.
 */
using Zorvana.Game.Matchmaking;
using Zorvana.Game.Online;
using Zorvana.Game.Shell;
using Zorvana.Protocol.Realtime;

namespace Zorvana.Game.Tests.Online;

/// <summary>
/// One real client ("P-ALPHA", screen position 0) and players without a client ("P-BRAVO", ...),
/// whose events the test writes; computer seats as asked. Tokens are put on squares directly.
/// </summary>
public sealed class BoardFixture
{
    public const string Me = "P-ALPHA";
    public const string Other = "P-BRAVO";

    public BoardFixture(MyGameMode mode = MyGameMode.Classic, int people = 2, int bots = 0, int firstSeat = 0, IReadOnlyList<int>? botThrows = null, bool start = true)
    {
        var names = new[] { Me, Other, "P-CHARLIE", "P-DELTA" }.Take(people).ToList();
        Match = new OnlineMatch(new MatchSetup { People = names, Bots = bots, Mode = mode, FirstSeat = firstSeat, AutoPlay = false }, names.Skip(1));
        // The computer's throws are given before the match first runs, so they are in place before
        // any turn can use them.
        if (botThrows is not null)
        {
            Client.Game.botDiceValues = [.. botThrows];
        }
        Match.RunUntil(() => Client.IsSetUp, 1, "the match scene");
        if (start)
        {
            // Players without a client cannot report themselves ready, and the first turn waits
            // for them, so their events are raised here.
            foreach (var other in names.Skip(1))
            {
                Match.RaiseFrom(other, RoomEventCodes.PlayerReady, RealtimeValue.FromInteger(0));
            }
            Match.RunUntil(() => Gui.AllPlayersReady, 5, "the first turn");
        }
    }

    public OnlineMatch Match { get; }

    public OnlineClient Client => Match.Clients[0];

    public GameGUIController Gui => Client.Controller;

    public LudoGameController Board => Client.Board;

    public LudoPawnController Pawn(string id, int token) => Client.Seat(id).pawns[token];

    public int SeatOf(string id) => Gui.GetPlayerPosition(id);

    /// <summary>Puts a token on a path index (-1 the yard) at once.</summary>
    public static void Place(LudoPawnController pawn, int position)
    {
        // The square's own list and currentPosition must agree, so the pawn leaves its old square
        // before the index changes. Only the position is set: nothing is captured, finishedPawns
        // stays as it was, and a pawn sent to -1 is not moved on screen.
        if (pawn.currentPosition >= 0)
        {
            pawn.path[pawn.currentPosition].RemovePawn(pawn);
        }
        pawn.currentPosition = position;
        pawn.isOnBoard = position >= 0;
        if (position >= 0)
        {
            pawn.path[position].AddPawn(pawn);
            pawn.Transform.Position = pawn.path[position].Transform.Position;
        }
    }

    /// <summary>
    /// Links both ways, with the leader as the main pawn. It moves neither, so callers put both on
    /// the same square themselves.
    /// </summary>
    public static void Pair(LudoPawnController leader, LudoPawnController partner)
    {
        leader.pawnInJoint = partner;
        leader.mainInJoint = true;
        partner.pawnInJoint = leader;
        partner.mainInJoint = false;
    }

    /// <summary>A throw and a move of another player, sent as that player's client would.</summary>
    public void PlayFrom(string id, int token, int value)
    {
        var seat = SeatOf(id);
        Match.RaiseFrom(id, MatchEventCodes.Throw, MatchEventContent.Throw(value, seat));
        Match.RaiseFrom(id, MatchEventCodes.Move, MatchEventContent.Move(token, seat, value));
        // The log is counted against the moves already played here: the first call waits for one
        // line, the second for two. A move logged by another route would end this wait too early.
        Match.RunUntil(() => Match.Clients[0].Log.Messages.Count(m => m == "Received event Ludo: 51") > _moves, 5, "the move is applied");
        _moves++;
        Settle();
    }

    private int _moves;

    public void Settle() => Match.RunUntil(() => !Board.IsBusy, 10, "the board stands");

    public void EndTurnFrom(string id) => Match.RaiseFrom(id, MatchEventCodes.TurnEnd, RealtimeValue.FromInteger(SeatOf(id)));
}
