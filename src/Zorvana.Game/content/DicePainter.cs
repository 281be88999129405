using System.Numerics;

namespace Zorvana.Game.Content;

/// <summary>Paints the die's six faces and the frames of its tumble.</summary>
public static class DicePainter
{
    /// <summary>Pip places for each face on a -1..1 square, face 1 first.</summary>
    private static readonly Vector2[][] Pips =
    [
        [new(0, 0)],
        [new(-1, -1), new(1, 1)],
        [new(-1, -1), new(0, 0), new(1, 1)],
        [new(-1, -1), new(1, -1), new(-1, 1), new(1, 1)],
        [new(-1, -1), new(1, -1), new(0, 0), new(-1, 1), new(1, 1)],
        [new(-1, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(1, 1)],
    ];

    /// <summary>Faces shown while the die tumbles, one per frame.</summary>
    private static readonly int[] TumbleFaces = [3, 5, 2, 6, 1, 4, 5, 3, 6, 2, 4, 1, 5, 2];

    public static int TumbleFrameCount => TumbleFaces.Length;

    /// <summary>The face showing the given number of pips (1 to 6), upright.</summary>
    public static PixelCanvas PaintFace(int pips, int size) => Paint(pips, size, angle: 0f, squash: 1f, blur: 0f);

    /// <summary>The die waiting to be rolled: no pips, so no face is mistaken for a throw.</summary>
    public static PixelCanvas PaintReady(int size) => Paint(0, size, angle: 0f, squash: 1f, blur: 0f);

    /// <summary>Frame k of the tumble: the die turning and rolling over, lightly blurred.</summary>
    public static PixelCanvas PaintTumbleFrame(int frame, int size)
    {
        var turn = frame / (float)TumbleFaces.Length;
        var angle = turn * MathF.Tau * 1.75f;
        var squash = 0.72f + (0.28f * MathF.Abs(MathF.Cos(turn * MathF.PI * 5f)));
        return Paint(TumbleFaces[frame], size, angle, squash, blur: size * 0.02f);
    }

    private static PixelCanvas Paint(int pips, int size, float angle, float squash, float blur)
    {
        var canvas = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f, size * 0.48f);
        var half = new Vector2(size * 0.36f, size * 0.36f * squash);
        var corner = size * 0.1f;
        var (sin, cos) = MathF.SinCos(-angle);
        Vector2 Local(Vector2 p)
        {
            var d = p - centre;
            return centre + new Vector2((d.X * cos) - (d.Y * sin), (d.X * sin) + (d.Y * cos));
        }
        var reach = new Vector2(size * 0.5f);
        var softEdge = 1f + blur;
        canvas.Fill(p => Sdf.RoundedBox(Local(p - new Vector2(0, size * 0.04f)), centre, half, corner), PixelCanvas.BoundsOf(centre, reach), Rgba.Black.WithAlpha(0.35f), size * 0.06f);
        canvas.Fill(p => Sdf.RoundedBox(Local(p), centre, half, corner), PixelCanvas.BoundsOf(centre, reach), Rgba.Hex("#D9DEE8"), softEdge);
        canvas.Fill(p => Sdf.RoundedBox(Local(p), centre - new Vector2(0, size * 0.015f), half - new Vector2(size * 0.02f), corner * 0.85f), PixelCanvas.BoundsOf(centre, reach),
            p => Rgba.White.Mix(Rgba.Hex("#EEF1F6"), Math.Clamp((p.Y - centre.Y + half.Y) / (2f * half.Y), 0f, 1f)), softEdge);
        var pipColour = pips == 1 ? Rgba.Hex("#E5484D") : Rgba.Hex("#1F2937");
        var pipRadius = size * (pips == 1 ? 0.085f : 0.062f);
        foreach (var pip in pips > 0 ? Pips[pips - 1] : [])
        {
            var at = centre + (pip * new Vector2(size * 0.2f, size * 0.2f * squash));
            canvas.Fill(p => Sdf.Circle(Local(p), at, pipRadius), PixelCanvas.BoundsOf(centre, reach), pipColour, softEdge);
        }
        return canvas;
    }
}
