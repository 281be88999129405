/*
 * Paints each board design and samples single pixels, tying three things together: where
 * BoardGeometry puts a seat's start square, which colour BoardPainter gives that seat, and what
 * ends up in the picture. It also checks that the designs can be told apart and that an unknown
 * board number still yields one.
 */
using System.Numerics;
using Zorvana.Game.Content;

namespace Zorvana.Game.Tests.Content;

public class BoardPainterTests
{
    public static TheoryData<int> Boards => [1, 2, 3];

    [Theory]
    [MemberData(nameof(Boards))]
    public void Each_seats_start_square_is_painted_in_the_colour_that_the_unturned_picture_puts_there(int board)
    {
        const int unit = 32;
        var design = BoardDesigns.ForBoard(board);
        var picture = BoardPainter.Paint(design, unit);
        Assert.Equal((int)(BoardPainter.PictureSquares * unit), picture.Width);

        for (var seat = 0; seat < 4; seat++)
        {
            // Beside the centre of the square, clear of the colour's mark; the tile's light sheen lifts it a little.
            var start = BoardGeometry.RingCell((13 * seat) + 1) + new Vector2(0.25f);
            // Grid coordinate -1 lies on pixel 0, hence the + 1. A start square at x = 6 is
            // sampled at (6 + 0.25 + 1) * 32 = 232.
            var pixel = picture.GetPixel((int)((start.X + 1) * unit), (int)((start.Y + 1) * unit));
            var expected = design.SeatColours[(int)BoardPainter.ColourAtSeat(seat)];
            Assert.True(Close(expected, pixel), $"board {board} seat {seat}: expected {expected}, painted {pixel}");
        }
    }

    [Fact]
    public void The_three_designs_differ_in_their_colours_and_shapes()
    {
        BoardDesign[] designs = [BoardDesigns.ForBoard(1), BoardDesigns.ForBoard(2), BoardDesigns.ForBoard(3)];
        Assert.Equal(3, designs.Select(design => design.Key).Distinct().Count());
        Assert.Equal(3, designs.Select(design => design.Tokens).Distinct().Count());
        Assert.Equal(3, designs.Select(design => design.Slab).Distinct().Count());
        // A number outside 1 to 3 falls back to the porcelain design, and to the same instance
        // rather than an equal one.
        Assert.Same(BoardDesigns.Porcelain, BoardDesigns.ForBoard(7));
    }

    private static bool Close(Rgba a, Rgba b) =>
        MathF.Abs(a.R - b.R) < 0.08f && MathF.Abs(a.G - b.G) < 0.08f && MathF.Abs(a.B - b.B) < 0.08f && b.A > 0.96f;
}
