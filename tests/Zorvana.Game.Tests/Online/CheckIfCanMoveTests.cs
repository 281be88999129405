/*
 * Asks CheckIfCanMove about one token on an arranged board, one table row at a time. The rows
 * cover leaving the yard, pairs that block or move together, the lock on the home lane and the
 * exact throw needed to finish. A fixture is built without starting play, tokens and pairs are set
 * by hand, and both the answer and the mark on the token are compared.
 */
using Zorvana.Game.Shell;
using static Zorvana.Game.Tests.Online.BoardFixture;

namespace Zorvana.Game.Tests.Online;

/// <summary>
/// Which token may move. On P-ALPHA's screen P-BRAVO sits at the next position, so its path index
/// j is P-ALPHA's index j + 13; the path has 57 squares (51 ring, 5 lane, home at 56).
/// </summary>
public sealed class CheckIfCanMoveTests
{
    /// <summary>
    /// In both pair lists the first number is the leading token, which is the one Token names when
    /// a pair is to move. CanEnterHome is the local seat's flag that lifts the home lock.
    /// </summary>
    public sealed record Case(string Name, MyGameMode Mode, (string Id, int Token, int Position)[] Tokens, (int Token, int Partner)[] MyPairs,
        (int Token, int Partner)[] TheirPairs, int Token, int Throw, bool Movable, bool CanEnterHome = false)
    {
        /// <summary>
        /// Replaces the record's long printed form, so the test runner names a row by its rule.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// P-BRAVO's pair at 7 stands on P-ALPHA's 20. A single at 17 passes it with a five (22) and
    /// lands on it with a three (20). A pair goes half the throw, so from 17 a six ends on 20:
    /// allowed on another seat's pair there, refused when that pair is at 19 and would be passed.
    /// The home lock lets 44 + 6 = 50 through, the last ring square, but stops 45 + 6 = 51. From 54
    /// a two gives 56, while a four would need 58.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new("yard with a six", MyGameMode.Classic, [], [], [], 0, 6, true),
        new("yard without a six", MyGameMode.Classic, [], [], [], 0, 5, false),
        new("plain move", MyGameMode.Classic, [(Me, 0, 10)], [], [], 0, 5, true),
        new("pair, odd throw", MyGameMode.Master, [(Me, 0, 10), (Me, 1, 10)], [(0, 1)], [], 0, 3, false),
        new("pair, even throw", MyGameMode.Master, [(Me, 0, 10), (Me, 1, 10)], [(0, 1)], [], 0, 4, true),
        new("single passing a pair", MyGameMode.Master, [(Me, 0, 17), (Other, 0, 7), (Other, 1, 7)], [], [(0, 1)], 0, 5, false),
        new("single landing on a pair", MyGameMode.Master, [(Me, 0, 17), (Other, 0, 7), (Other, 1, 7)], [], [(0, 1)], 0, 3, false),
        new("pair landing on another seat's pair", MyGameMode.Master, [(Me, 0, 17), (Me, 1, 17), (Other, 0, 7), (Other, 1, 7)], [(0, 1)], [(0, 1)], 0, 6, true),
        new("pair passing another seat's pair", MyGameMode.Master, [(Me, 0, 17), (Me, 1, 17), (Other, 0, 6), (Other, 1, 6)], [(0, 1)], [(0, 1)], 0, 6, false),
        new("pair landing on its own seat's pair", MyGameMode.Master, [(Me, 0, 17), (Me, 1, 17), (Me, 2, 20), (Me, 3, 20)], [(0, 1), (2, 3)], [], 0, 6, false),
        new("two singles of another seat do not block in Classic", MyGameMode.Classic, [(Me, 0, 17), (Other, 0, 7), (Other, 1, 7)], [], [], 0, 5, true),
        new("home lock: last ring square allowed", MyGameMode.Master, [(Me, 0, 44)], [], [], 0, 6, true),
        new("home lock: first lane square refused", MyGameMode.Master, [(Me, 0, 45)], [], [], 0, 6, false),
        new("home lock lifted by a capture", MyGameMode.Master, [(Me, 0, 45)], [], [], 0, 6, true, CanEnterHome: true),
        new("Quick locks home too", MyGameMode.Quick, [(Me, 0, 45)], [], [], 0, 6, false),
        new("Classic has no home lock", MyGameMode.Classic, [(Me, 0, 45)], [], [], 0, 6, true),
        new("exactly home", MyGameMode.Classic, [(Me, 0, 54)], [], [], 0, 2, true),
        new("past home", MyGameMode.Classic, [(Me, 0, 54)], [], [], 0, 4, false),
        new("already home", MyGameMode.Classic, [(Me, 0, 56)], [], [], 0, 1, false),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_token_may_move_only_as_the_rules_allow(Case c)
    {
        // No turn is needed, since the pawn is asked directly; without one, no throw or timer
        // disturbs the arranged board.
        var board = new BoardFixture(c.Mode, start: false);
        foreach (var (id, token, position) in c.Tokens)
        {
            Place(board.Pawn(id, token), position);
        }
        foreach (var (token, partner) in c.MyPairs)
        {
            Pair(board.Pawn(Me, token), board.Pawn(Me, partner));
        }
        foreach (var (token, partner) in c.TheirPairs)
        {
            Pair(board.Pawn(Other, token), board.Pawn(Other, partner));
        }
        board.Client.Seat(Me).canEnterHome = c.CanEnterHome;

        var pawn = board.Pawn(Me, c.Token);
        Assert.Equal(c.Movable, pawn.CheckIfCanMove(c.Throw));
        // CheckIfCanMove also sets the mark, so this must be read after the call above.
        Assert.Equal(c.Movable, pawn.isHighlighted);
    }

    [Fact]
    public void A_computer_seats_tokens_are_never_marked()
    {
        var board = new BoardFixture(people: 1, bots: 1, start: false);
        var bot = board.Client.Seat("_BOT0").pawns[0];
        // A six may take a token out of the yard, so the answer is true and the missing mark is
        // due to the seat alone.
        Assert.True(bot.CheckIfCanMove(6));
        Assert.False(bot.isHighlighted);
    }
}
