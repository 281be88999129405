/*
 * Paints three small pictures from plain shapes, each method filling a new square canvas and
 * returning it. Measures are fractions of size, so a picture keeps its proportions at other sizes,
 * and y grows downward.
 */
using System.Numerics;

namespace Zorvana.Game.Content;

/// <summary>Paints the online match's own pictures: the home lock, the crown and the pair ring.</summary>
public static class OnlinePainter
{
    public static PixelCanvas PaintLock(Rgba colour, int size)
    {
        var canvas = new PixelCanvas(size, size);
        var c = new Vector2(size / 2f);
        // The faint black disc goes first so that it lies behind the lock.
        canvas.FillCircle(c, size * 0.48f, Rgba.Black.WithAlpha(0.35f), size * 0.04f);
        canvas.StrokeRoundedBox(c - new Vector2(0, size * 0.12f), new Vector2(size * 0.15f, size * 0.18f), size * 0.15f, size * 0.06f, Rgba.White);
        canvas.FillRoundedBox(c + new Vector2(0, size * 0.1f), new Vector2(size * 0.25f, size * 0.19f), size * 0.05f, colour.Lighter(0.1f));
        // The keyhole lies inside the body, so painting it before the body would hide it.
        canvas.FillCircle(c + new Vector2(0, size * 0.08f), size * 0.05f, colour.Darker(0.5f));
        return canvas;
    }

    public static PixelCanvas PaintCrown(int size)
    {
        var canvas = new PixelCanvas(size, size);
        var gold = Rgba.Hex("#F5B700");
        // Listed in outline order: left tip, valley, middle tip, valley, right tip, then the two
        // base corners. At size 100 the middle tip is at (50, 20), higher than the outer tips at y
        // 30.
        Vector2[] points =
        [
            new(size * 0.1f, size * 0.3f), new(size * 0.32f, size * 0.55f), new(size * 0.5f, size * 0.2f),
            new(size * 0.68f, size * 0.55f), new(size * 0.9f, size * 0.3f), new(size * 0.82f, size * 0.8f), new(size * 0.18f, size * 0.8f),
        ];
        canvas.FillPolygon(points, gold);
        canvas.FillRoundedBox(new Vector2(size * 0.5f, size * 0.83f), new Vector2(size * 0.33f, size * 0.06f), size * 0.03f, gold.Darker(0.2f));
        return canvas;
    }

    public static PixelCanvas PaintPairRing(int size)
    {
        var canvas = new PixelCanvas(size, size);
        canvas.StrokeCircle(new Vector2(size / 2f), size * 0.42f, size * 0.08f, Rgba.Hex("#FFD54A"));
        canvas.StrokeCircle(new Vector2(size / 2f), size * 0.3f, size * 0.05f, Rgba.White.WithAlpha(0.9f));
        return canvas;
    }
}
