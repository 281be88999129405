/*
 * Builds the board picture in layers on one PixelCanvas, where later calls cover earlier ones.
 * Paint makes the canvas and a Session that shares it, the design and the pixels per square
 * between the steps, then runs them from the slab up to the centre. The steps take places in grid
 * squares from BoardGeometry, turn them into pixels through Pixel and size shapes as fractions of
 * a square, so the picture scales with the unit. ColourAtSeat ties a seat's yard, start square,
 * lane and home to one colour.
 */
using System.Numerics;
using Zorvana.Game.Offline;

namespace Zorvana.Game.Content;

/// <summary>
/// Paints a board design as one picture, in the orientation in which yellow sits at seat 0 (the
/// match turns the picture for the other colours). The picture is the 15 × 15 board plus a half
/// square of frame on every side.
/// </summary>
public static class BoardPainter
{
    /// <summary>The picture's side in squares: the board and its frame.</summary>
    public const float PictureSquares = BoardGeometry.GridSize + 1f;

    /// <summary>
    /// Ring squares counted from 1, as in Paint's loop, and 13 apart. PaintRingSquare looks here
    /// only after ruling out a start square, so a start square listed here would get its seat's
    /// mark and no star.
    /// </summary>
    private static readonly int[] StarSquares = [9, 22, 35, 48];

    public static PixelCanvas Paint(BoardDesign design, int pixelsPerSquare)
    {
        var size = (int)(PictureSquares * pixelsPerSquare);
        var canvas = new PixelCanvas(size, size);
        var painter = new Session(canvas, design, pixelsPerSquare);
        painter.PaintSlab();
        for (var seat = 0; seat < 4; seat++)
        {
            painter.PaintYard(seat);
        }
        for (var square = 1; square <= BoardGeometry.RingSquares; square++)
        {
            painter.PaintRingSquare(square);
        }
        for (var seat = 0; seat < 4; seat++)
        {
            painter.PaintLane(seat);
        }
        // Comes after the lanes because the centre's soft shadow spreads past the 3 × 3 middle
        // onto the tiles around it.
        painter.PaintCentre();
        return canvas;
    }

    /// <summary>The colour at seat s of the unturned picture.</summary>
    public static BoardColors ColourAtSeat(int seat) => (BoardColors)((int)(BoardColors.YELLOW + seat) % 4);

    private sealed class Session(PixelCanvas canvas, BoardDesign design, int unit)
    {
        /// <summary>
        /// Whole grid numbers are the middles of squares. Adding one leaves the half square of
        /// frame: square (0, 0) has its middle at 1 unit and its edge at 0.5, and the board's
        /// middle (7, 7) lands at 8 units, half of 16.
        /// </summary>
        private Vector2 Pixel(Vector2 grid) => (grid + Vector2.One) * unit;

        /// <summary>
        /// SeatColours is indexed by colour value, not by seat, so the seat goes through
        /// ColourAtSeat first.
        /// </summary>
        private Rgba SeatColour(int seat) => design.SeatColours[(int)ColourAtSeat(seat)];

        public void PaintSlab()
        {
            var centre = Pixel(new Vector2(7f));
            // 7.5 squares reach the board's edge and 0.18 more forms a lip, which leaves 0.32 of a
            // square on each side for the shadow.
            var half = new Vector2(7.5f * unit + (unit * 0.18f));
            canvas.FillRoundedBox(centre + new Vector2(0, unit * 0.16f), half, unit * 0.55f, Rgba.Black.WithAlpha(0.35f), unit * 0.45f);
            canvas.FillRoundedBox(centre, half, unit * 0.5f, design.Slab.Lighter(0.08f));
            canvas.FillRoundedBox(centre, half - new Vector2(unit * 0.06f), unit * 0.45f, design.Slab);
        }

        public void PaintYard(int seat)
        {
            var colour = SeatColour(seat);
            var centre = Pixel(BoardGeometry.YardCentre(seat));
            var outer = new Vector2(2.86f * unit);
            var inner = new Vector2(2.0f * unit);
            // Tested before the tile shape, so a glowing design gets box yards even when its tiles
            // are dots.
            if (design.GlowingYards)
            {
                canvas.FillRoundedBox(centre, outer, unit * 0.6f, colour.WithAlpha(0.18f), unit * 0.5f);
                canvas.FillRoundedBox(centre, outer - new Vector2(unit * 0.05f), unit * 0.55f, design.YardPanel);
                canvas.StrokeRoundedBox(centre, outer - new Vector2(unit * 0.08f), unit * 0.52f, unit * 0.08f, colour);
                canvas.StrokeRoundedBox(centre, inner, unit * 0.5f, unit * 0.04f, colour.WithAlpha(0.55f));
            }
            else if (design.Tiles == TileShape.Dot)
            {
                canvas.FillCircle(centre + new Vector2(0, unit * 0.08f), outer.X * 0.98f, Rgba.Black.WithAlpha(0.22f), unit * 0.3f);
                canvas.FillCircle(centre, outer.X * 0.98f, colour);
                canvas.FillCircle(centre, inner.X * 1.05f, design.YardPanel);
            }
            else
            {
                canvas.FillRoundedBox(centre + new Vector2(0, unit * 0.06f), outer, unit * 0.5f, colour.Darker(0.25f));
                canvas.FillRoundedBox(centre, outer, unit * 0.5f, colour);
                canvas.FillRoundedBox(centre + new Vector2(0, unit * 0.05f), inner, unit * 0.45f, Rgba.Black.WithAlpha(0.25f), unit * 0.25f);
                canvas.FillRoundedBox(centre, inner, unit * 0.42f, design.YardPanel);
            }
            for (var token = 0; token < GameConstant.TOTAL_TOKENS; token++)
            {
                PaintWell(Pixel(BoardGeometry.YardSpot(seat, token)), colour);
            }
            ColourMarks.Paint(canvas, ColourAtSeat(seat), centre, unit * 0.28f, colour.WithAlpha(0.85f));
        }

        /// <summary>
        /// Looks sunken because the dark disc sits higher than the face: its top is 0.508 of a
        /// square above the middle against the face's 0.417, so a dark rim shows there, while at
        /// the bottom the face reaches 0.477 and covers the dark disc's 0.428.
        /// </summary>
        private void PaintWell(Vector2 centre, Rgba colour)
        {
            var radius = unit * 0.52f;
            canvas.FillCircle(centre, radius, colour.Mix(design.YardPanel, 0.55f));
            canvas.FillCircle(centre - new Vector2(0, unit * 0.04f), radius * 0.9f, Rgba.Black.WithAlpha(0.12f), unit * 0.12f);
            canvas.FillCircle(centre + new Vector2(0, unit * 0.03f), radius * 0.86f, colour.Mix(design.YardPanel, 0.7f), unit * 0.06f);
        }

        public void PaintRingSquare(int globalSquare)
        {
            var centre = Pixel(BoardGeometry.RingCell(globalSquare));
            var startSeat = BoardGeometry.StartSquareSeat(globalSquare);
            var fill = startSeat >= 0 ? SeatColour(startSeat) : design.Tile;
            PaintTile(centre, fill);
            if (startSeat >= 0)
            {
                ColourMarks.Paint(canvas, ColourAtSeat(startSeat), centre, unit * 0.26f, design.MarkOnColour, PointingAlongTravel(globalSquare));
            }
            else if (Array.IndexOf(StarSquares, globalSquare) >= 0)
            {
                if (design.GlowingYards)
                {
                    canvas.FillCircle(centre, unit * 0.34f, design.Star.WithAlpha(0.25f), unit * 0.3f);
                }
                canvas.FillPolygon(Sdf.Star(centre, unit * 0.33f, unit * 0.15f, 5), design.Star);
            }
        }

        public void PaintLane(int seat)
        {
            var colour = SeatColour(seat);
            // The last lane marker is the home, which PaintCentre marks inside the seat's
            // triangle, so the loop stops one short.
            for (var index = 0; index < BoardGeometry.LaneMarkers - 1; index++)
            {
                // The mix weight is 0.30 at index 0 and drops by 0.07 a step, to 0.02 at index 4;
                // from index 5 it would be negative.
                var shade = 0.05f + (0.07f * index);
                PaintTile(Pixel(BoardGeometry.LaneCell(seat, index)), colour.Mix(design.Tile, 0.35f - shade));
            }
        }

        private void PaintTile(Vector2 centre, Rgba fill)
        {
            if (design.Tiles == TileShape.Dot)
            {
                var radius = unit * 0.42f;
                canvas.FillCircle(centre + new Vector2(0, unit * 0.05f), radius, design.TileShade);
                canvas.FillCircle(centre, radius, fill);
                return;
            }
            // A tile is 0.91 of a square wide, so 0.09 of slab shows between neighbours. The shade
            // box is painted first and slightly lower, so just its lower edge stays visible.
            var half = new Vector2(unit * 0.455f);
            canvas.FillRoundedBox(centre + new Vector2(0, unit * 0.045f), half, unit * 0.12f, design.TileShade);
            canvas.FillRoundedBox(centre, half, unit * 0.12f, fill);
            canvas.FillRoundedBox(centre - new Vector2(0, unit * 0.01f), half - new Vector2(unit * 0.04f), unit * 0.1f, Rgba.White.WithAlpha(0.06f));
        }

        public void PaintCentre()
        {
            var middle = Pixel(new Vector2(7f));
            canvas.FillRoundedBox(middle + new Vector2(0, unit * 0.06f), new Vector2(1.5f * unit), unit * 0.2f, Rgba.Black.WithAlpha(0.3f), unit * 0.3f);
            for (var seat = 0; seat < 4; seat++)
            {
                var colour = SeatColour(seat);
                // For seat 0 this is the left quarter of the middle, which spans 5.5 to 8.5 in
                // grid numbers. TurnForSeat turns the two outer corners for the other seats; the
                // shared middle needs no turn.
                Vector2[] triangle =
                [
                    Pixel(BoardGeometry.TurnForSeat(new Vector2(5.5f, 5.5f), seat)),
                    Pixel(BoardGeometry.TurnForSeat(new Vector2(5.5f, 8.5f), seat)),
                    middle,
                ];
                canvas.FillPolygon(triangle, colour);
                var home = Pixel(BoardGeometry.LaneCell(seat, BoardGeometry.LaneMarkers - 1));
                ColourMarks.Paint(canvas, ColourAtSeat(seat), home, unit * 0.22f, design.MarkOnColour.WithAlpha(0.9f), PointingToCentre(home));
            }
            canvas.FillCircle(middle + new Vector2(0, unit * 0.05f), unit * 0.5f, Rgba.Black.WithAlpha(0.3f), unit * 0.18f);
            canvas.FillCircle(middle, unit * 0.46f, design.Slab);
            canvas.FillPolygon(Sdf.Star(middle, unit * 0.38f, unit * 0.17f, 5), design.Star);
        }

        private float PointingToCentre(Vector2 pixel)
        {
            var toCentre = Pixel(new Vector2(7f)) - pixel;
            return MathF.Atan2(toCentre.Y, toCentre.X);
        }

        /// <summary>
        /// Angles follow ColourMarks, with y down: a step right gives 0 and a step up gives -π/2.
        /// Grid numbers do without Pixel, since scaling and shifting leave the direction alone.
        /// </summary>
        private float PointingAlongTravel(int globalSquare)
        {
            var along = BoardGeometry.RingCell(globalSquare + 1) - BoardGeometry.RingCell(globalSquare);
            return MathF.Atan2(along.Y, along.X);
        }
    }
}
