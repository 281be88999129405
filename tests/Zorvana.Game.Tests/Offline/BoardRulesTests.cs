/*
 * Pins down the board arithmetic that turns a token's own position into squares shared by the
 * seats. A position is 0 in the yard, 1 to 51 on the ring, 52 to 56 in the lane and 57 at home,
 * while globalValue is the seat's offset of 0, 13, 26 or 39. The tests are pure calls with
 * expected numbers.
 */
using Zorvana.Game.Offline;

namespace Zorvana.Game.Tests.Offline;

public class BoardRulesTests
{
    /// <summary>
    /// The result is the sum less 52 when it passes 52: 40 + 13 = 53 gives 1, and 51 + 39 = 90
    /// gives 38.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(51, 0, 51)]
    [InlineData(39, 13, 52)]   // seat 1 at 39 and seat 2 at 26 share square 52
    [InlineData(26, 26, 52)]
    [InlineData(40, 13, 1)]    // wraps past 52
    [InlineData(51, 39, 38)]
    [InlineData(0, 13, -1)]    // yard
    [InlineData(52, 0, -1)]    // lane
    [InlineData(57, 39, -1)]   // home
    public void Global_square_counts_from_the_seats_start_and_wraps(int pos, int globalValue, int expected) =>
        Assert.Equal(expected, BoardRules.GetGlobalPos(pos, globalValue));

    [Fact]
    public void Safe_squares_are_the_start_and_star_squares_and_the_whole_lane()
    {
        var safe = Enumerable.Range(0, 58).Where(BoardRules.IsSafe).ToArray();
        Assert.Equal([1, 9, 14, 22, 27, 35, 40, 48, 52, 53, 54, 55, 56, 57], safe);
    }

    /// <summary>
    /// Lane keys are 100 + position + offset, so 57 with 13 gives 170. Offsets lie 13 apart and a
    /// lane has six positions, so no two seats share a key.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -1)]
    [InlineData(3, 0, 3)]
    [InlineData(10, 26, 36)]
    [InlineData(52, 0, 152)]
    [InlineData(57, 0, 157)]
    [InlineData(57, 13, 170)]
    [InlineData(52, 26, 178)]
    [InlineData(57, 39, 196)]
    public void Square_key_is_the_ring_square_or_a_lane_key_of_the_seats_own(int pos, int globalValue, int expected) =>
        Assert.Equal(expected, BoardRules.GetSquareKey(pos, globalValue));

    [Fact]
    public void Ring_directions_follow_the_table_and_lanes_follow_the_seat()
    {
        var horizontal = Enumerable.Range(1, 52).Where(square => BoardRules.IsOnHorizontalLane(true, square, 0)).ToArray();
        int[] expected = [1, 2, 3, 4, 5, 11, 12, 13, 19, 20, 21, 22, 23, 24, 26, 27, 28, 29, 30, 31, 37, 38, 39, 45, 46, 47, 48, 49, 50, 52];
        Assert.Equal(expected, horizontal);
        // One lane square is tried with each offset, so the answer here depends on the seat alone.
        Assert.Equal([true, false, true, false], new[] { 0, 13, 26, 39 }.Select(g => BoardRules.IsOnHorizontalLane(false, 155, g)));
    }
}
