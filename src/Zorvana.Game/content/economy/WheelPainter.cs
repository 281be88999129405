/*
 * Paints the wheel face and the pointer in code, shape over shape, onto pixel canvases that
 * Pictures.Panel turns into sprites. Direction is the shared rule for angles: the wedges, their
 * dividing lines and the rim lights are placed with it, and so are the labels the wheel's window
 * lays over the face. Later shapes cover earlier ones, so the order of the painting calls is part
 * of the picture.
 */
using System.Numerics;
using Zorvana.Engine.Rendering;

namespace Zorvana.Game.Content.Economy;

/// <summary>
/// The fortune wheel's pictures: the face with its coloured sectors, gold rim and lights, and the
/// pointer above it. Sector k is centred (360 ÷ n) × (k + 1) degrees clockwise from the top, the
/// angle the wheel turns to bring it under the pointer.
/// </summary>
public static class WheelPainter
{
    public const int Size = 512;

    public static Sprite Face(IReadOnlyList<Rgba> colours) =>
        Pictures.Panel("economy/wheel-" + colours.Count, () => PaintFace(colours), Vector2.One);

    public static Sprite Pointer() => Pictures.Panel("economy/wheel-pointer", PaintPointer, Vector2.One);

    /// <summary>The direction, in picture coordinates (y down), of a point <paramref name="degrees"/> clockwise from the top.</summary>
    public static Vector2 Direction(float degrees)
    {
        // Sine for x and negated cosine for y turn clockwise from the top while y grows downwards:
        // 0 degrees gives (0, -1) and 90 gives (1, 0).
        var radians = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(radians), -MathF.Cos(radians));
    }

    private static PixelCanvas PaintFace(IReadOnlyList<Rgba> colours)
    {
        var canvas = new PixelCanvas(Size, Size);
        var centre = new Vector2(Size / 2f, Size / 2f);
        const float rim = 250, face = 226;
        // The shadow goes first and 6 pixels lower, so that only its lower edge shows from under
        // the rim.
        canvas.FillCircle(centre + new Vector2(0, 6), rim, Rgba.Black.WithAlpha(0.35f), softness: 10);
        canvas.FillCircle(centre, rim, Rgba.Hex("#B7791F"));
        canvas.FillCircle(centre, rim - 6, Rgba.Hex("#F6C244"));
        var span = 360f / colours.Count;
        for (var k = 0; k < colours.Count; k++)
        {
            // With 8 colours wedge 0 is centred at 45 degrees and covers 22.5 to 67.5; the last
            // one is centred at 360, which is the top.
            var middle = span * (k + 1);
            var wedge = new List<Vector2> { centre };
            // Sixteen short chords stand in for the arc. At 45 degrees a chord strays less than a
            // tenth of a pixel from the true circle.
            for (var step = 0; step <= 16; step++)
                wedge.Add(centre + (Direction(middle - (span / 2) + (span * step / 16)) * face));
            var points = wedge.ToArray();
            var colour = colours[k];
            // The colour is lightened by 0.25 at the hub, fading to nothing at the edge of the
            // face.
            canvas.Fill(p => Sdf.Polygon(p, points), PixelCanvas.BoundsOf(points),
                p => colour.Lighter(0.25f * (1 - (Vector2.Distance(p, centre) / face))));
        }
        // A second loop, because a wedge painted later would cover half of a line drawn along its
        // edge. The lines start at 40, under the hub of radius 46 that is painted afterwards.
        for (var k = 0; k < colours.Count; k++)
        {
            var edge = span * (k + 1) + (span / 2);
            var from = centre + (Direction(edge) * 40);
            var to = centre + (Direction(edge) * face);
            canvas.Fill(p => SegmentDistance(p, from, to) - 2.5f, (MathF.Min(from.X, to.X) - 4, MathF.Min(from.Y, to.Y) - 4,
                MathF.Max(from.X, to.X) + 4, MathF.Max(from.Y, to.Y) + 4), Rgba.Hex("#FFF4D6"));
        }
        canvas.StrokeCircle(centre, face, 5, Rgba.Hex("#8A5A12"));
        for (var light = 0; light < 24; light++)
        {
            // Radius 238 is midway between the face at 226 and the rim at 250.
            var at = centre + (Direction(light * 15f + 7.5f) * (rim - 12));
            canvas.FillCircle(at, 7, Rgba.Hex(light % 2 == 0 ? "#FFFDF0" : "#FFE28A"));
            canvas.FillCircle(at, 12, Rgba.Hex("#FFFFFF40"), softness: 8);
        }
        canvas.FillCircle(centre, 46, Rgba.Hex("#8A5A12"));
        canvas.FillCircle(centre, 40, Rgba.Hex("#F6C244"));
        canvas.FillCircle(centre, 24, Rgba.Hex("#FFE9A8"));
        canvas.FillCircle(centre - new Vector2(10, 12), 9, Rgba.Hex("#FFFFFFAA"), softness: 6);
        return canvas;
    }

    private static PixelCanvas PaintPointer()
    {
        const int side = 128;
        var canvas = new PixelCanvas(side, side);
        var shadow = new[] { new Vector2(24, 22), new Vector2(104, 22), new Vector2(64, 122) };
        canvas.FillPolygon(shadow, Rgba.Black.WithAlpha(0.4f), softness: 6);
        // The flat side is at y = 14 and the tip at y = 116, so the triangle points down at the
        // wheel. The smaller one painted over it leaves the dark border.
        var outer = new[] { new Vector2(22, 14), new Vector2(106, 14), new Vector2(64, 116) };
        canvas.FillPolygon(outer, Rgba.Hex("#7A1F23"));
        var inner = new[] { new Vector2(34, 22), new Vector2(94, 22), new Vector2(64, 98) };
        canvas.FillPolygon(inner, Rgba.Hex("#E5484D"));
        canvas.FillCircle(new Vector2(64, 30), 13, Rgba.Hex("#F6C244"));
        canvas.FillCircle(new Vector2(60, 26), 4, Rgba.Hex("#FFFFFFCC"), softness: 3);
        return canvas;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Projects p onto the line and clamps to the segment, so a point past an end is measured
        // to that end: for (0, 0) to (10, 0) and p = (13, 4), t is cut from 1.3 to 1 and the
        // distance is 5. The ends must differ, as the squared length is the divisor.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + (ab * t));
    }
}
