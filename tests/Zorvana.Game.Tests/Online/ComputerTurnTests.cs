/*
 * Runs a computer seat's whole turn on the local client and checks the board after it. BotFirst
 * fixes the computer's throws, arranges the board and passes the local turn; RunUntilMyTurn then
 * runs until the turn returns or the match is over. Throws are counted through the "Roll Dice bot"
 * lines in the client's log.
 */
using Zorvana.Game.Shell;
using static Zorvana.Game.Tests.Online.BoardFixture;

namespace Zorvana.Game.Tests.Online;

/// <summary>A computer seat ("_BOT0", seat 1) plays from the room's throws; it also continues and ends its turns.</summary>
public sealed class ComputerTurnTests
{
    private static BoardFixture BotFirst(MyGameMode mode, int throwValue, Action<BoardFixture>? arrange = null)
    {
        // A hundred equal throws are more than one turn uses, so every throw in a test has the
        // same known value.
        var board = new BoardFixture(mode, people: 1, bots: 1, firstSeat: 0, botThrows: Enumerable.Repeat(throwValue, 100).ToList());
        // Runs after the match has started but before the turn is passed, so the computer's first
        // throw already meets the arranged board.
        arrange?.Invoke(board);
        // The local player passes; the computer's turn follows.
        board.Gui.SendFinishTurn();
        return board;
    }

    /// <summary>
    /// SendFinishTurn moves the index at once, so this cannot end before the computer has played.
    /// The finish window is the second way out, because a finished match never hands the turn back.
    /// </summary>
    private static void RunUntilMyTurn(BoardFixture board) =>
        board.Match.RunUntil(() => board.Gui.currentPlayerIndex == board.Gui.myIndex || board.Gui.FinishWindowActive, 30, "the turn comes back");

    [Fact]
    public void The_third_six_is_void_and_the_counter_moves_once_per_throw_and_per_chosen_move()
    {
        var board = BotFirst(MyGameMode.Classic, 6);
        RunUntilMyTurn(board);
        var bot = board.Client.Seat("_BOT0");
        Assert.Equal([0, 0, -1, -1], bot.pawns.Select(p => p.currentPosition));
        // Three throws and two chosen moves make five: the first two sixes each take a token out
        // to 0, and the third moves nothing.
        Assert.Equal(5, board.Board.botCounter);
        Assert.Equal(3, board.Client.Log.Messages.Count(m => m == "Roll Dice bot"));
    }

    [Fact]
    public void A_token_reaching_home_counts_and_gives_another_throw()
    {
        var board = BotFirst(MyGameMode.Classic, 2, b => Place(b.Client.Seat("_BOT0").pawns[0], 54));
        RunUntilMyTurn(board);
        var bot = board.Client.Seat("_BOT0");
        Assert.Equal(56, bot.pawns[0].currentPosition);
        Assert.Equal(1, bot.finishedPawns);
        // 54 + 2 = 56 is home and earns a second throw. That two finds the other tokens in the
        // yard, so the turn passes.
        Assert.Equal(2, board.Client.Log.Messages.Count(m => m == "Roll Dice bot"));
        Assert.False(board.Gui.FinishWindowActive);
    }

    [Fact]
    public void In_Quick_the_first_token_home_finishes_the_seat()
    {
        var board = BotFirst(MyGameMode.Quick, 2, b =>
        {
            Place(b.Client.Seat("_BOT0").pawns[0], 54);
            // Quick locks the home lane, so without this the token at 54 could not go in.
            b.Client.Seat("_BOT0").canEnterHome = true;
        });
        RunUntilMyTurn(board);
        Assert.Equal(["_BOT0", Me], board.Gui.playersFinished.Select(p => p.id));
        Assert.True(board.Gui.FinishWindowActive);
        Assert.True(board.Client.MatchOver);
    }

    [Fact]
    public void In_Master_a_pair_reaching_home_counts_two_and_finishes_a_seat_with_two_home()
    {
        var board = BotFirst(MyGameMode.Master, 4, b =>
        {
            var bot = b.Client.Seat("_BOT0");
            bot.canEnterHome = true;
            Place(bot.pawns[0], 54);
            Place(bot.pawns[1], 54);
            Pair(bot.pawns[0], bot.pawns[1]);
            Place(bot.pawns[2], 56);
            Place(bot.pawns[3], 56);
            // Place does not count tokens that are home, so the count is set to match the two at
            // 56. The pair at 54 goes half of four, reaches 56 and adds two more.
            bot.finishedPawns = 2;
        });
        RunUntilMyTurn(board);
        Assert.Equal(4, board.Client.Seat("_BOT0").finishedPawns);
        Assert.Equal("_BOT0", board.Gui.playersFinished[0].id);
    }
}
