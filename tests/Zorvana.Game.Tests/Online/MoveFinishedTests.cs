/*
 * Checks how a landing changes captures, pairs and the layout of a shared square on one client's
 * board. Most tests put tokens in place, play a throw through PlayFrom and then read positions,
 * pair links and the square's token list; the layout test calls Reposition directly instead. The
 * seats count squares from different starts, so a landing meets another seat's token only when
 * both indices name the same ring square.
 */
using Zorvana.Game.Online;
using Zorvana.Game.Shell;
using static Zorvana.Game.Tests.Online.BoardFixture;

namespace Zorvana.Game.Tests.Online;

/// <summary>
/// What a landing does, played as P-BRAVO's moves arriving on P-ALPHA's client. P-BRAVO's index j
/// is P-ALPHA's index j + 13; P-ALPHA's index 20 is ring square 21 (not safe), 21 is square 22 (safe).
/// </summary>
public sealed class MoveFinishedTests
{
    /// <summary>
    /// The first turn goes to P-BRAVO because the throws under test are its own; the layout test,
    /// which plays no throw, does without this.
    /// </summary>
    private static BoardFixture BravosTurn(MyGameMode mode) => new(mode, firstSeat: 1);

    [Fact]
    public void A_single_token_of_another_seat_is_captured_but_two_are_not_in_Classic()
    {
        // P-BRAVO goes from 4 to 7, which is P-ALPHA's 20, so the lone token there returns to the
        // yard at -1. The capture is also what turns canEnterHome on for the capturing seat.
        var board = BravosTurn(MyGameMode.Classic);
        Place(board.Pawn(Me, 0), 20);
        Place(board.Pawn(Other, 0), 4);
        board.PlayFrom(Other, 0, 3);
        Assert.Equal(-1, board.Pawn(Me, 0).currentPosition);
        Assert.Equal([board.Pawn(Other, 0)], board.Pawn(Other, 0).path[7].pawns);
        Assert.True(board.Client.Seat(Other).canEnterHome);

        // A fresh board keeps the first capture from leaking in, since canEnterHome has to be seen
        // staying false. Two tokens on the square block the capture, and all three then share it.
        var two = BravosTurn(MyGameMode.Classic);
        Place(two.Pawn(Me, 0), 20);
        Place(two.Pawn(Me, 1), 20);
        Place(two.Pawn(Other, 0), 4);
        two.PlayFrom(Other, 0, 3);
        Assert.Equal(20, two.Pawn(Me, 0).currentPosition);
        Assert.Equal(20, two.Pawn(Me, 1).currentPosition);
        Assert.Equal(3, two.Pawn(Other, 0).path[7].pawns.Count);
        Assert.False(two.Client.Seat(Other).canEnterHome);
    }

    [Fact]
    public void A_pair_moves_half_the_throw_and_captures_another_seats_pair()
    {
        // A pair spends two pips for each square: a throw of 4 takes P-BRAVO's pair from 5 to 7,
        // again P-ALPHA's 20. Both captured tokens go to -1 and their link is cleared, while the
        // capturing pair stays linked.
        var board = BravosTurn(MyGameMode.Master);
        Place(board.Pawn(Me, 0), 20);
        Place(board.Pawn(Me, 1), 20);
        Pair(board.Pawn(Me, 0), board.Pawn(Me, 1));
        Place(board.Pawn(Other, 0), 5);
        Place(board.Pawn(Other, 1), 5);
        Pair(board.Pawn(Other, 1), board.Pawn(Other, 0));

        board.PlayFrom(Other, 0, 4);

        Assert.Equal(7, board.Pawn(Other, 0).currentPosition);
        Assert.Equal(7, board.Pawn(Other, 1).currentPosition);
        Assert.Equal(-1, board.Pawn(Me, 0).currentPosition);
        Assert.Equal(-1, board.Pawn(Me, 1).currentPosition);
        Assert.Null(board.Pawn(Me, 0).pawnInJoint);
        Assert.Equivalent(new[] { board.Pawn(Other, 0), board.Pawn(Other, 1) }, board.Pawn(Other, 0).path[7].pawns);
        Assert.Same(board.Pawn(Other, 0), board.Pawn(Other, 1).pawnInJoint);
    }

    [Fact]
    public void Two_tokens_of_one_seat_meeting_on_an_open_square_pair_and_a_pair_splits_on_a_safe_square()
    {
        var board = BravosTurn(MyGameMode.Master);
        Place(board.Pawn(Other, 0), 7);
        Place(board.Pawn(Other, 1), 5);
        // Index 7 is not a safe square, so 5 + 2 lands beside the waiting token and pairs with it.
        // The token that arrived becomes the main one and shows the pair marker.
        board.PlayFrom(Other, 1, 2);
        var (arrived, waiting) = (board.Pawn(Other, 1), board.Pawn(Other, 0));
        Assert.Same(waiting, arrived.pawnInJoint);
        Assert.True(arrived.mainInJoint);
        Assert.False(waiting.mainInJoint);
        Assert.True(arrived.pawnTopMultiple!.ActiveSelf);

        // Index 8 of P-BRAVO is ring square 22, a safe square.
        board.PlayFrom(Other, 0, 2);
        // The throw of 2 moves the new pair one square, 7 to 8, and the split must clear the link
        // on both tokens.
        Assert.Equal(8, arrived.currentPosition);
        Assert.Equal(8, waiting.currentPosition);
        Assert.Null(arrived.pawnInJoint);
        Assert.Null(waiting.pawnInJoint);
        Assert.False(arrived.pawnTopMultiple!.ActiveSelf);
    }

    [Fact]
    public void Tokens_on_one_square_are_laid_out_side_by_side_with_the_local_players_last()
    {
        var board = new BoardFixture(MyGameMode.Classic, start: false);
        var tokens = new[] { board.Pawn(Me, 0), board.Pawn(Other, 0), board.Pawn(Me, 1), board.Pawn(Other, 1) };
        foreach (var token in tokens)
        {
            // Index 20 for the local seat and 7 for the other are the same ring square, so all
            // four tokens share it.
            Place(token, token.playerIndex == 0 ? 20 : 7);
        }
        var square = tokens[0].path[20];
        board.Board.Reposition(square);

        var centre = square.Transform.Position.X;
        var shifts = tokens.Select(t => MathF.Round((t.Transform.Position.X - centre) / LudoPawnController.LayoutUnit, 2)).ToArray();
        // Four tokens stand 5 units apart around the centre. Left to right that is -7.5 and -2.5
        // for P-BRAVO, then 2.5 and 7.5 for the local player, though the list mixes the seats.
        Assert.Equal([2.5f, -7.5f, 7.5f, -2.5f], shifts);
        Assert.All(tokens, t => Assert.Equal(t.initScale.X * 0.85f, t.Transform.LocalScale.X, 4));

        // With the others gone, a second Reposition must bring the last token back to the centre
        // and to full scale.
        BoardFixture.Place(tokens[1], 3);
        BoardFixture.Place(tokens[2], -1);
        BoardFixture.Place(tokens[3], 4);
        board.Board.Reposition(square);
        Assert.Equal(centre, tokens[0].Transform.Position.X, 4);
        Assert.Equal(tokens[0].initScale.X, tokens[0].Transform.LocalScale.X, 4);
    }
}
