using System.Numerics;

namespace Zorvana.Game.Content;

/// <summary>Paints the celebration shown over a finished seat's yard: rays and sparkles in the seat's colour.</summary>
public static class EffectPainter
{
    /// <summary>The ring around the token that has the keyboard focus: a bright band with a dark edge, clear on every board.</summary>
    public static PixelCanvas PaintFocusRing(Rgba colour, int size)
    {
        var canvas = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        canvas.StrokeCircle(centre, size * 0.42f, size * 0.11f, Rgba.Hex("#0B1030").WithAlpha(0.75f));
        canvas.StrokeCircle(centre, size * 0.42f, size * 0.07f, colour);
        return canvas;
    }

    /// <summary>The frame around the yard of the seat whose turn it is: a bright band in the seat's colour with a soft halo.</summary>
    public static PixelCanvas PaintTurnFrame(Rgba colour, int size)
    {
        var canvas = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        var half = new Vector2(size * 0.455f);
        canvas.StrokeRoundedBox(centre, half, size * 0.07f, size * 0.075f, colour.WithAlpha(0.35f));
        canvas.StrokeRoundedBox(centre, half, size * 0.07f, size * 0.04f, Rgba.White.WithAlpha(0.9f));
        canvas.StrokeRoundedBox(centre, half, size * 0.07f, size * 0.018f, colour.Darker(0.15f));
        return canvas;
    }

    /// <summary>The crown beside the first place: a golden band with three points and a jewel on each.</summary>
    public static PixelCanvas PaintCrown(int width, int height)
    {
        var canvas = new PixelCanvas(width, height);
        var gold = Rgba.Hex("#F5B700");
        Vector2[] body =
        [
            new(width * 0.08f, height * 0.88f), new(width * 0.04f, height * 0.22f), new(width * 0.3f, height * 0.5f),
            new(width * 0.5f, height * 0.08f), new(width * 0.7f, height * 0.5f), new(width * 0.96f, height * 0.22f),
            new(width * 0.92f, height * 0.88f),
        ];
        canvas.FillPolygon(body, gold.Darker(0.25f), 2f);
        canvas.FillPolygon([.. body.Select(p => Vector2.Lerp(p, new Vector2(width * 0.5f, height * 0.55f), 0.1f))], gold);
        foreach (var (x, y) in new[] { (0.04f, 0.22f), (0.5f, 0.08f), (0.96f, 0.22f) })
            canvas.FillCircle(new Vector2(width * x, height * y), height * 0.08f, Rgba.Hex("#E5484D"));
        canvas.FillRoundedBox(new Vector2(width * 0.5f, height * 0.8f), new Vector2(width * 0.42f, height * 0.07f), height * 0.05f, gold.Lighter(0.35f));
        return canvas;
    }

    public static PixelCanvas PaintWinBurst(Rgba colour, int size)
    {
        var canvas = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        var radius = size * 0.48f;
        canvas.FillCircle(centre, radius * 0.55f, colour.Lighter(0.5f).WithAlpha(0.55f), size * 0.12f);
        const int rays = 12;
        for (var i = 0; i < rays; i++)
        {
            var angle = MathF.Tau * i / rays;
            var width = 0.11f;
            Vector2[] ray =
            [
                centre,
                centre + (new Vector2(MathF.Cos(angle - width), MathF.Sin(angle - width)) * radius),
                centre + (new Vector2(MathF.Cos(angle + width), MathF.Sin(angle + width)) * radius),
            ];
            canvas.FillPolygon(ray, Rgba.White.WithAlpha(i % 2 == 0 ? 0.45f : 0.25f), size * 0.02f);
        }
        for (var i = 0; i < 8; i++)
        {
            var angle = (MathF.Tau * i / 8f) + 0.2f;
            var at = centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius * 0.72f);
            canvas.FillPolygon(Sdf.Star(at, size * 0.045f, size * 0.018f, 4), Rgba.Hex("#FFE27A"));
        }
        canvas.FillPolygon(Sdf.Star(centre, size * 0.16f, size * 0.07f, 5), Rgba.Hex("#FFD23F"));
        canvas.StrokeCircle(centre, size * 0.2f, size * 0.012f, Rgba.White.WithAlpha(0.8f));
        return canvas;
    }
}
