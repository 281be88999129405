/*
 * Checks the board's geometry against the rules that move tokens over it. The grid is 15 by 15,
 * numbered 0 to 14 on both axes with y growing downwards, and its centre is (7, 7). The ring
 * squares are numbered 1 to 52, and each seat's numbering starts 13 squares after the seat before
 * it. The tests compare BoardGeometry's coordinates with plain arithmetic and with BoardRules, so
 * a change to one without the other fails here instead of showing tokens in the wrong place or
 * turned the wrong way.
 */
using System.Numerics;
using Zorvana.Game.Content;
using Zorvana.Game.Offline;

namespace Zorvana.Game.Tests.Content;

public class BoardGeometryTests
{
    private static readonly int[] AllSquares = Enumerable.Range(1, 52).ToArray();

    [Fact]
    public void Ring_is_52_distinct_adjacent_squares_walked_clockwise_outside_the_yards_and_centre()
    {
        var cells = AllSquares.Select(BoardGeometry.RingCell).ToArray();
        Assert.Equal(52, cells.Distinct().Count());
        for (var i = 0; i < cells.Length; i++)
        {
            // The modulo closes the loop: after index 51 (square 52) comes index 0 (square 1), so
            // the join between the last and first squares is checked like every other step.
            var next = cells[(i + 1) % cells.Length];
            // Neighbours share a side, or a corner where the ring turns round the centre.
            Assert.Equal(1f, MathF.Max(MathF.Abs(cells[i].X - next.X), MathF.Abs(cells[i].Y - next.Y)));
            Assert.True(IsArmCell(cells[i]), $"square {i + 1} at {cells[i]} is not on an arm");
        }
        // Shoelace sum on a y-down grid: positive means clockwise on the screen.
        var twiceArea = 0f;
        for (var i = 0; i < cells.Length; i++)
        {
            var a = cells[i];
            var b = cells[(i + 1) % cells.Length];
            twiceArea += (a.X * b.Y) - (b.X * a.Y);
        }
        Assert.True(twiceArea > 0, "tokens must travel clockwise");
    }

    [Fact]
    public void Direction_table_matches_the_board_square_by_square()
    {
        // On an arm that runs up and down, squares are vertical except the arm's end row; on an arm
        // that runs across, they are horizontal except the middle square of the arm's end column.
        foreach (var square in AllSquares)
        {
            // The ring touches row 7 only at the outer ends of the arms that run across, because
            // the rest of that row belongs to home lanes and the centre. Testing Y != 7 is
            // therefore enough to single out those end squares.
            var cell = BoardGeometry.RingCell(square);
            var onUpDownArm = cell.X is >= 6 and <= 8;
            var fromGeometry = onUpDownArm ? cell.Y is 0 or 14 : cell.Y != 7;
            Assert.True(fromGeometry == BoardRules.IsOnHorizontalLane(true, square, 0), $"global square {square} at {cell}");
        }
    }

    [Theory]
    [InlineData(0, 13, 13)] // seat 0: bottom-right yard
    [InlineData(1, 1, 13)]  // seat 1: bottom-left
    [InlineData(2, 1, 1)]   // seat 2: top-left
    [InlineData(3, 13, 1)]  // seat 3: top-right
    public void Seat_sits_in_its_corner_with_its_start_square_second_on_the_arm_line_beside_the_yard(int seat, int cornerX, int cornerY)
    {
        var yard = BoardGeometry.YardCentre(seat);
        Assert.True(MathF.Abs(yard.X - cornerX) < 1.6f && MathF.Abs(yard.Y - cornerY) < 1.6f, $"yard at {yard}");
        var start = BoardGeometry.RingCell((13 * seat) + 1);
        // Start squares are 1, 14, 27 and 40, and the square before each is 13 * seat. For seat 0
        // that would give 0, which is no ring square, so it wraps to 52.
        var before = BoardGeometry.RingCell(seat == 0 ? 52 : 13 * seat);
        // Distance to the nearest border of the 0 to 14 grid. The start square must be one step
        // in, and the square before it must lie on the border itself.
        var edge = MathF.Min(MathF.Min(start.X, start.Y), MathF.Min(14 - start.X, 14 - start.Y));
        Assert.Equal(1f, edge);
        Assert.Equal(0f, MathF.Min(MathF.Min(before.X, before.Y), MathF.Min(14 - before.X, 14 - before.Y)));
        Assert.Equal(seat, BoardGeometry.StartSquareSeat((13 * seat) + 1));
        for (var token = 0; token < 4; token++)
        {
            var spot = BoardGeometry.YardSpot(seat, token);
            Assert.True(Vector2.Distance(spot, yard) is > 1f and < 1.6f, $"token {token} spot {spot}");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Home_lane_leaves_the_ring_at_the_seats_last_square_and_runs_to_the_centre(int seat)
    {
        var lastRingSquare = BoardRules.GetGlobalPos(BoardRules.LAST_RING_POS, 13 * seat);
        var previous = BoardGeometry.RingCell(lastRingSquare);
        // Starts from the seat's last ring square, so the first pass checks the step off the ring
        // and later ones the steps inside the lane. The last marker is left out because it is the
        // home spot, which need only lie within the 3 by 3 centre.
        for (var index = 0; index < BoardGeometry.LaneMarkers - 1; index++)
        {
            var cell = BoardGeometry.LaneCell(seat, index);
            Assert.Equal(1f, Manhattan(previous, cell), 3);
            previous = cell;
        }
        var home = BoardGeometry.LaneCell(seat, BoardGeometry.LaneMarkers - 1);
        Assert.True(MathF.Abs(home.X - 7) <= 1.5f && MathF.Abs(home.Y - 7) <= 1.5f, $"home spot {home} outside the centre");
        // The difference between two neighbouring lane squares gives the lane's direction. A Y of
        // 0 means it runs across, whichever way it points.
        var lane = BoardGeometry.LaneCell(seat, 0) - BoardGeometry.LaneCell(seat, 1);
        Assert.Equal(BoardRules.IsOnHorizontalLane(false, 52, 13 * seat), lane.Y == 0);
    }

    [Fact]
    public void World_positions_centre_the_board_on_the_origin_with_y_up()
    {
        // Corner (0, 0) is 7 squares from the centre, so 2.8 world units mean 0.4 per square. Y
        // changes sign because the grid counts down and the world counts up.
        Assert.Equal(Vector3.Zero, BoardGeometry.ToWorld(new Vector2(7, 7)));
        Assert.Equal(new Vector3(-2.8f, 2.8f, 0), BoardGeometry.ToWorld(new Vector2(0, 0)));
    }

    private static float Manhattan(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) + MathF.Abs(a.Y - b.Y);

    /// <summary>
    /// Exactly one of the two must hold: both together is the 3 by 3 centre, and neither is a yard.
    /// </summary>
    private static bool IsArmCell(Vector2 cell)
    {
        var inMiddleColumns = cell.X is >= 6 and <= 8;
        var inMiddleRows = cell.Y is >= 6 and <= 8;
        return inMiddleColumns != inMiddleRows;
    }
}
