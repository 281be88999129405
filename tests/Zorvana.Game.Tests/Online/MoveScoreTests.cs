/*
 * Checks the score the computer gives a single candidate move. Each row sets up a board that has
 * not been started, places at most three tokens and compares GetMoveScore with the expected
 * number, so no throw is played and no turn passes.
 */
using Zorvana.Game.Shell;
using static Zorvana.Game.Tests.Online.BoardFixture;

namespace Zorvana.Game.Tests.Online;

public sealed class MoveScoreTests
{
    /// <summary>
    /// Positions are the local seat's own indices. For example, 53 + 3 reaches 56, which is home,
    /// and 20 + 1 reaches 21, a safe square.
    /// </summary>
    public static TheoryData<string, MyGameMode, int, int, int?, int?, bool, int> Cases => new()
    {
        // name, mode, my position, throw, another own token at, another seat's token at (my index), can enter home, score
        { "out of the yard", MyGameMode.Classic, -1, 6, null, null, false, 300 },
        { "yard without a six", MyGameMode.Classic, -1, 3, null, null, false, 0 },
        { "Quick after a capture", MyGameMode.Quick, 10, 3, null, null, true, 500 },
        { "exactly home", MyGameMode.Classic, 53, 3, null, null, false, 1000 },
        { "open square to a safe one", MyGameMode.Classic, 20, 1, null, null, false, 400 },
        { "onto an own token", MyGameMode.Classic, 10, 2, 12, null, false, 700 },
        { "onto another seat's token", MyGameMode.Classic, 30, 2, null, 32, false, 500 },
        { "leaving a safe square", MyGameMode.Classic, 8, 2, null, null, false, -100 },
        { "plain", MyGameMode.Classic, 10, 2, null, null, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_computer_scores_a_move_by_the_first_rule_that_matches(string name, MyGameMode mode, int position, int steps, int? own, int? theirs, bool canEnterHome, int score)
    {
        var board = new BoardFixture(mode, start: false);
        Place(board.Pawn(Me, 0), position);
        if (own is { } at)
        {
            Place(board.Pawn(Me, 1), at);
        }
        if (theirs is { } mine)
        {
            // The row gives the local seat's index, while Place expects the owner's: 32 becomes 19
            // for P-BRAVO.
            Place(board.Pawn(Other, 0), mine - 13);
        }
        board.Client.Seat(Me).canEnterHome = canEnterHome;
        // The row's name is the failure message, so a wrong score points to its rule.
        Assert.True(score == board.Pawn(Me, 0).GetMoveScore(steps), name);
    }
}
