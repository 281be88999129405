/*
 * Plays single throws in an offline match and checks where the tokens end up and whose turn
 * follows. The tests start a match through MatchHarness, put tokens on squares, force a throw and
 * read positions and flags back from the seats. PlayThrow returns the seat that plays next, while
 * Roll only throws, so tests that look at the state in between use Roll and run the host
 * themselves. Position 0 is the yard, 1 the first square out of it and 57 home.
 */
using Zorvana.Game.Offline;

namespace Zorvana.Game.Tests.Offline;

[Collection(MatchCollection.Name)]
public class TurnFlowTests
{
    // Three players: seat 1 plays first, then seat 2, then seat 0. Seat 1's square p is global p + 13,
    // seat 2's is p + 26, so seat 1 at 15 and seat 2 at 2 share global square 28 (not safe).
    public static TheoryData<string, int[], (int Token, int Pos)[], int, int?, int[], int> Throws => new()
    {
        { "six, all in the yard: token 0 leaves by itself, throw again", [0, 0, 0, 0], [], 6, null, [1, 0, 0, 0], 1 },
        { "three, all in the yard: nothing moves, turn passes", [0, 0, 0, 0], [], 3, null, [0, 0, 0, 0], 2 },
        { "six with one in the yard and one on the ring: the player picks, throw again", [0, 30, 57, 57], [], 6, 1, [0, 36, 57, 57], 1 },
        { "six that no token can use: turn passes", [52, 53, 54, 55], [], 6, null, [52, 53, 54, 55], 2 },
        { "capture with a four: both tokens of the opponent go back, throw again", [11, 0, 0, 0], [(0, 2), (1, 2)], 4, null, [15, 0, 0, 0], 1 },
        { "landing beside an opponent captures nothing: turn passes", [11, 0, 0, 0], [(0, 3)], 4, null, [15, 0, 0, 0], 2 },
        { "safe square: no capture, turn passes", [11, 0, 0, 0], [(0, 1)], 3, null, [14, 0, 0, 0], 2 },
        { "own token on the square is left alone", [11, 15, 0, 0], [], 4, 0, [15, 15, 0, 0], 2 },
        { "token home with a two: throw again", [55, 0, 0, 0], [], 2, null, [57, 0, 0, 0], 1 },
        { "last token home with a six: seat finished, no repeat", [51, 57, 57, 57], [], 6, null, [57, 57, 57, 57], 2 },
        { "two offered on one square: the lower id moves by itself", [5, 5, 0, 0], [], 3, null, [8, 5, 0, 0], 2 },
    };

    [Theory]
    [MemberData(nameof(Throws))]
    public void A_throw_moves_captures_and_passes_or_repeats_the_turn(string because, int[] own, (int Token, int Pos)[] opponent, int face, int? tap, int[] after, int nextSeat)
    {
        var match = MatchHarness.Start(3);
        // Tokens are placed only once seat 1 can roll, so the throw is judged on the arranged
        // board and not on the starting one.
        match.RunUntilReadyToRoll(1);
        for (var token = 0; token < 4; token++)
        {
            match.Place(1, token, own[token]);
        }
        foreach (var (token, pos) in opponent)
        {
            match.Place(2, token, pos);
        }
        var opponentBefore = match.Seat(2).GetAllTokens().Select(t => t.GetCurrentPos()).ToArray();

        // Assert.True lets a failure print the row's description. An extra throw shows as seat 1
        // again, a passed turn as seat 2.
        Assert.True(nextSeat == match.PlayThrow(1, face, tap), because);

        Assert.Equal(after, match.Seat(1).GetAllTokens().Select(t => t.GetCurrentPos()));
        // Worked out from the row: seat 1 at 15 and an opponent at 2 are both on global 28. With
        // the opponent at 3 (global 29), or at 1 under a token at 14 (global 27, safe), this is
        // false and the opponent must stand where it stood.
        var captured = after[0] == 15 && opponent.Any(o => o.Pos == 2);
        var opponentAfter = match.Seat(2).GetAllTokens().Select(t => t.GetCurrentPos()).ToArray();
        Assert.Equal(captured ? [0, 0, 0, 0] : opponentBefore, opponentAfter);
        Assert.Equal(after.All(pos => pos == 57), match.Seat(1).isPass);
    }

    [Fact]
    public void Two_offered_at_one_square_and_a_third_elsewhere_wait_for_the_players_tap()
    {
        var match = MatchHarness.Start(3);
        match.RunUntilReadyToRoll(1);
        match.Place(1, 0, 5);
        match.Place(1, 1, 5);
        match.Place(1, 2, 10);
        match.Roll(1, 3);
        // A second is run so that a move made without a tap would show. A lone pair on 5 would
        // move by itself, but the token on 10 makes it a real choice; token 3 needs a six and is
        // not offered.
        match.Host.RunFor(1f);

        Assert.Equal([5, 5, 10, 0], match.Seat(1).GetAllTokens().Select(t => t.GetCurrentPos()));
        Assert.Equal([true, true, true, false], match.Seat(1).GetAllTokens().Select(t => t.IsActive()));
        Assert.All(match.Seat(1).GetAllTokens().Take(3), t => Assert.True(t.Node.Find("Token/ActiveTokenEffect")!.ActiveSelf));
    }

    [Fact]
    public void Two_player_turns_alternate_between_seats_0_and_2()
    {
        var match = MatchHarness.Start(2);
        var order = new List<int>();
        var seat = 2;
        for (var i = 0; i < 4; i++)
        {
            order.Add(seat);
            // A three with the whole seat in the yard moves nothing, so the returned seat is a
            // plain pass of the turn.
            seat = match.PlayThrow(seat, 3);
        }
        Assert.Equal([2, 0, 2, 0], order);
    }

    [Fact]
    public void Finished_and_removed_seats_are_skipped_and_the_current_seat_comes_last()
    {
        var match = MatchHarness.Start(4);
        var manager = match.Manager;
        match.Seat(2).isPass = true;
        var order = new List<int>();
        manager.currentPlayer = match.Seat(0);
        for (var i = 0; i < 4; i++)
        {
            // GetNextTurn counts from currentPlayer, so its result is stored back before the next
            // call. From seat 0 with seat 2 passed this gives 1, 3, 0, 1.
            manager.currentPlayer = manager.GetNextTurn();
            order.Add(Array.IndexOf(manager.playersScript, manager.currentPlayer));
        }
        Assert.Equal([1, 3, 0, 1], order);

        // Seat 2 has already passed, so these three leave nobody to play and the answer must be
        // null.
        foreach (var seat in new[] { 0, 1, 3 })
        {
            match.Seat(seat).isPass = true;
        }
        Assert.Null(manager.GetNextTurn());
        match.Seat(3).isPass = false;
        // The only seat still in play is also the current one, so the search has to go full circle
        // and return it.
        manager.currentPlayer = match.Seat(3);
        Assert.Same(match.Seat(3), manager.GetNextTurn());
    }

    [Fact]
    public void A_throw_that_comes_while_a_captured_token_walks_back_is_offered_once_it_stands()
    {
        var match = MatchHarness.Start(3);
        match.PlayThrow(1, 3);
        match.RunUntilReadyToRoll(2);
        match.Place(2, 0, 50);
        // Starts the walk from 50 back to the yard; the six is thrown before any frame runs, so it
        // arrives while the token is still under way.
        match.Token(2, 0).OnGotKilled();
        match.Roll(2, 6);

        Assert.True(match.Token(2, 0).IsTokenMoving());
        Assert.False(match.Seat(2).GetDice()!.dice!.Enabled);
        Assert.DoesNotContain(match.Seat(2).GetAllTokens(), t => t.IsActive());

        // Once home in its yard, the six takes token 0 out by itself and gives another throw.
        match.Host.RunUntil(() => match.Token(2, 0).GetCurrentPos() == 1, 5f, "token 0 leaves the yard");
        match.RunUntilReadyToRoll(2);
        Assert.Same(match.Seat(2), match.Manager.GetCurrentPlayer());
    }

    [Fact]
    public void Landing_on_a_token_that_is_already_walking_back_earns_no_throw()
    {
        var match = MatchHarness.Start(3);
        match.RunUntilReadyToRoll(1);
        match.Place(1, 0, 11);
        match.Place(2, 0, 2);
        // Seat 2's token passes over global square 28 on its way back to the yard as seat 1 lands there.
        match.Token(2, 0).isMovingTokenToHome = true;
        // The flag above marks the token as walking back although it stays at 2, so 11 + 4 = 15
        // lands on it at global 28 and takes the path for a token that is already captured.
        match.Roll(1, 4);
        match.Host.RunUntil(() => !match.Token(1, 0).IsTokenMoving(), 5f, "seat 1's token lands");
        match.Host.RunFor(1f);
        Assert.Contains(match.Log.Errors, line => line.Contains("already going back", StringComparison.Ordinal));

        // No real walk was started that could end and clear the flag, so the test clears it before
        // seat 2's turn is awaited.
        match.Token(2, 0).isMovingTokenToHome = false;
        match.RunUntilReadyToRoll(2);
        Assert.Same(match.Seat(2), match.Manager.GetCurrentPlayer());
        Assert.False(match.Seat(1).GetDice()!.isDiceRollAvailable);
    }
}
