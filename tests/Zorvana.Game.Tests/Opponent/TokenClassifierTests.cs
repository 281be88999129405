/*
 * Checks how TokenClassifier sorts a seat's tokens into situation lists for one throw, and how it
 * measures distance on the shared ring. The classification cases are table rows: TestBoard builds
 * the seats from each row, Classify fills the lists, and Describe turns them into one string to
 * compare. The distance cases call GetTokenDistance directly on two tokens.
 */
using Zorvana.Game.Offline;
using Zorvana.Game.Opponent;

namespace Zorvana.Game.Tests.Opponent;

/// <summary>
/// To read a case, turn an opponent's position into a global square by adding 13 per seat and
/// wrapping at 52. "2:39" is 39 + 26 = 65, so square 13, three ahead of an own token at 10. "1:10"
/// is square 23, seven behind a token at 30 and eight behind one at 31. Position 0 is the yard, 51
/// the last ring square and 57 home.
/// </summary>
public class TokenClassifierTests
{
    // Own tokens are seat 0, so their position is also their global square; opponents are "seat:position".
    public static TheoryData<string, int[], string[], DiceNumber, string> Cases => new()
    {
        { "a six opens yard tokens; a home token is never listed", [0, 0, 10, 57], [], DiceNumber.SIX, "Open:0,1 Movables:0,1,2" },
        { "no six with every token in the yard lists nothing", [0, 0, 0, 0], [], DiceNumber.THREE, "" },
        { "a lane token that lands exactly home passes", [55], [], DiceNumber.TWO, "Pass:0 Movables:0" },
        { "a lane token that would overshoot home is not movable", [55], [], DiceNumber.THREE, "" },
        { "landing inside the home lane counts as safe", [46], [], DiceNumber.SIX, "NormalTokenToSafe:0 Movables:0" },
        { "from the last ring square the lane is a winning safe landing", [51], [], DiceNumber.ONE, "WinningTokenToSafe:0 Movables:0" },
        { "an opponent exactly one throw ahead is a kill, not a chase", [10], ["2:39"], DiceNumber.THREE, "Kill:0 Movables:0" },
        { "an opponent on a safe square is neither killed nor chased", [10], ["1:1"], DiceNumber.FOUR, "NormalTokenToSafe:0 Movables:0" },
        { "two opponents on the kill square list the token twice", [10], ["2:39", "2:39"], DiceNumber.THREE, "Kill:0,0 Movables:0" },
        { "an opponent within seven ahead but not one throw away is chased", [10], ["2:39"], DiceNumber.ONE, "Chase:0 Movables:0" },
        { "an opponent eight ahead is out of reach", [10], ["2:44"], DiceNumber.ONE, "Movables:0" },
        { "an opponent seven behind is a danger", [30], ["1:10"], DiceNumber.ONE, "InDangerOnNormalPos:0 Movables:0" },
        { "an opponent eight behind is no danger", [31], ["1:10"], DiceNumber.ONE, "Movables:0" },
        {
            "a threat behind the last ring square is also a danger on the winning stretch", [51], ["1:36"], DiceNumber.FIVE,
            "InDangerOnWinningPos:0 WinningTokenToSafe:0 InDangerOnNormalPos:0 Movables:0"
        },
        { "the kill looks across the end of the ring even when the throw enters the lane", [50], ["1:41"], DiceNumber.FOUR, "Kill:0 NormalTokenToSafe:0 Movables:0" },
        { "opponents in their yard or home lane add nothing", [10], ["1:0", "1:53"], DiceNumber.TWO, "Movables:0" },
        { "the seat's own tokens are never a target or a threat", [10, 13], [], DiceNumber.THREE, "Movables:0,1" },
    };

    /// <summary>
    /// Expected strings name the states in the order of the ActionStates values, because Describe
    /// walks the enum, and leave out empty lists. Token indices keep their list order and repeats,
    /// so "Kill:0,0" means the token was added twice.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Classify_lists_each_token_under_its_situations(string situation, int[] own, string[] opponents, DiceNumber dice, string expected)
    {
        var board = new TestBoard(own, opponents);

        var data = TokenClassifier.Classify(board.Own, board.Seats, dice);

        // Assert.True with its own message is used so that a failure names the situation as well
        // as both strings.
        Assert.True(expected == board.Describe(data), $"{situation}: expected \"{expected}\", got \"{board.Describe(data)}\"");
    }

    /// <summary>
    /// The distance only runs forward. From square 50 to square 2 it is 4, while the way back from
    /// 2 to 50 is 48. A token off the ring at either end gives -1, which keeps it apart from 0 for
    /// a shared square.
    /// </summary>
    [Theory]
    [InlineData(0, 50, 1, 41, 4)]   // global 50 to global 2, across the end of the ring
    [InlineData(1, 41, 0, 50, 48)]
    [InlineData(0, 10, 2, 36, 0)]   // the same square
    [InlineData(0, 0, 1, 10, -1)]   // from the yard
    [InlineData(0, 10, 1, 52, -1)]  // to a home lane
    public void GetTokenDistance_counts_squares_forward_on_the_ring(int fromSeat, int fromPos, int toSeat, int toPos, int expected)
    {
        var distance = TokenClassifier.GetTokenDistance(new TestToken(fromSeat, fromPos), new TestToken(toSeat, toPos));

        Assert.Equal(expected, distance);
    }
}
