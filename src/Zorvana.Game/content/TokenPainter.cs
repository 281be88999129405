/*
 * Draws token and highlight pictures on a square canvas, stacking layers from back to front, so
 * the order of the drawing calls decides what stays visible. PaintToken fixes the centre and
 * radius and hands them to one painter per style, and each painter lays down the shadow, then the
 * body, then the colour's mark. Sizes are fractions of the canvas side or the token radius, so a
 * picture keeps its proportions at any resolution.
 */
using System.Numerics;
using Zorvana.Game.Offline;

namespace Zorvana.Game.Content;

/// <summary>Paints the tokens of a token set and the highlight of a token that may move.</summary>
public static class TokenPainter
{
    /// <summary>Side of a token picture in world units; the token's disc is a little smaller.</summary>
    public const float TokenWorldSize = 0.46f;

    /// <summary>Side of the highlight picture in world units.</summary>
    public const float HighlightWorldSize = 0.66f;

    public static PixelCanvas PaintToken(TokenStyle style, Rgba colour, BoardColors mark, int size)
    {
        var canvas = new PixelCanvas(size, size);
        // The centre sits a little above the middle because the shadow falls downwards. At size
        // 100 the disc is centred at y 47 with radius 36, and the shadow, 5.76 lower with radius
        // 35.28, ends near 88 before its soft edge.
        var centre = new Vector2(size / 2f, size * 0.47f);
        var radius = size * 0.36f;
        switch (style)
        {
            case TokenStyle.Glossy:
                PaintGlossy(canvas, centre, radius, colour, mark);
                break;
            case TokenStyle.NeonRing:
                PaintNeon(canvas, centre, radius, colour, mark);
                break;
            case TokenStyle.Gem:
                PaintGem(canvas, centre, radius, colour, mark);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(style), style, "Unknown token style.");
        }
        return canvas;
    }

    /// <summary>A gold ring of dashes with a soft halo, drawn below a token that may move.</summary>
    public static PixelCanvas PaintHighlight(int size)
    {
        var canvas = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        var radius = size * 0.4f;
        var gold = Rgba.Hex("#FFC93C");
        canvas.FillCircle(centre, radius * 1.02f, gold.WithAlpha(0.35f), size * 0.08f);
        canvas.StrokeCircle(centre, radius, size * 0.05f, Rgba.Hex("#7A4B00").WithAlpha(0.45f));
        const int dashes = 12;
        for (var i = 0; i < dashes; i++)
        {
            // Each dash starts as an upright rectangle at the right of the ring, its corners
            // listed in order round the edge so the outline does not cross itself, and is then
            // turned about the centre by i times 30 degrees. At size 100 a dash is 15 long and the
            // dashes sit about 21 apart, so the dark ring shows in the gaps.
            var at = centre + new Vector2(radius, 0);
            var half = new Vector2(size * 0.022f, size * 0.075f);
            Vector2[] dash = [at - half, at + new Vector2(half.X, -half.Y), at + half, at + new Vector2(-half.X, half.Y)];
            canvas.FillPolygon(Sdf.Rotate(dash, centre, MathF.Tau * i / dashes), gold);
        }
        canvas.StrokeCircle(centre, radius * 0.8f, size * 0.012f, Rgba.White.WithAlpha(0.9f));
        return canvas;
    }

    private static void PaintShadow(PixelCanvas canvas, Vector2 centre, float radius) =>
        canvas.FillCircle(centre + new Vector2(0, radius * 0.16f), radius * 0.98f, Rgba.Black.WithAlpha(0.45f), radius * 0.22f);

    private static void PaintGlossy(PixelCanvas canvas, Vector2 centre, float radius, Rgba colour, BoardColors mark)
    {
        PaintShadow(canvas, centre, radius);
        canvas.FillCircle(centre, radius, colour.Darker(0.3f));
        // The body stops at 0.93 of the radius, which leaves the darker disc below it as a rim.
        // The mix weight is 0 at the top, 0.5 at the centre and 1 at the bottom.
        canvas.Fill(p => Sdf.Circle(p, centre, radius * 0.93f), PixelCanvas.BoundsOf(centre, new Vector2(radius)),
            p => colour.Lighter(0.25f).Mix(colour.Darker(0.1f), Math.Clamp((p.Y - centre.Y + radius) / (2f * radius), 0f, 1f)));
        canvas.StrokeCircle(centre, radius * 0.72f, radius * 0.12f, Rgba.White.WithAlpha(0.95f));
        ColourMarks.Paint(canvas, mark, centre, radius * 0.36f, Rgba.White);
        var shine = centre + new Vector2(-radius * 0.3f, -radius * 0.45f);
        // Stretching y by 1.9 about the centre, for the point and the shine alike, turns the
        // circle test into a flat ellipse: 0.34 of the radius half wide and about 0.18 half high.
        canvas.Fill(p => Sdf.Circle(new Vector2(p.X, centre.Y + ((p.Y - centre.Y) * 1.9f)), new Vector2(shine.X, centre.Y + ((shine.Y - centre.Y) * 1.9f)), radius * 0.34f),
            PixelCanvas.BoundsOf(shine, new Vector2(radius * 0.4f, radius * 0.25f)), Rgba.White.WithAlpha(0.35f), radius * 0.2f);
    }

    private static void PaintNeon(PixelCanvas canvas, Vector2 centre, float radius, Rgba colour, BoardColors mark)
    {
        // The glow goes first and reaches past the dark disc, which covers its middle and leaves a
        // halo.
        canvas.FillCircle(centre, radius * 1.05f, colour.WithAlpha(0.5f), radius * 0.35f);
        PaintShadow(canvas, centre, radius * 0.9f);
        canvas.FillCircle(centre, radius * 0.92f, Rgba.Hex("#0F1424"));
        canvas.StrokeCircle(centre, radius * 0.8f, radius * 0.2f, colour);
        canvas.StrokeCircle(centre, radius * 0.8f, radius * 0.06f, colour.Lighter(0.6f));
        ColourMarks.Paint(canvas, mark, centre, radius * 0.36f, colour.Lighter(0.2f));
    }

    private static void PaintGem(PixelCanvas canvas, Vector2 centre, float radius, Rgba colour, BoardColors mark)
    {
        var outline = Sdf.RegularPolygon(centre, radius, 6, -MathF.PI / 2f);
        var shadow = Sdf.RegularPolygon(centre + new Vector2(0, radius * 0.16f), radius, 6, -MathF.PI / 2f);
        canvas.FillPolygon(shadow, Rgba.Black.WithAlpha(0.4f), radius * 0.2f);
        canvas.FillPolygon(outline, colour.Darker(0.28f));
        for (var face = 0; face < 6; face++)
        {
            Vector2[] facet = [centre, outline[face], outline[(face + 1) % 6]];
            // Shades by the angle of the facet's middle. Faces 4 and 5 get about +0.24 and are
            // lightened, 1 and 2 get about -0.24 and are darkened, and 0 and 3 stay near 0. The
            // sign is flipped for Darker so that it receives a positive amount.
            var light = 0.28f * MathF.Cos((MathF.Tau * (face + 0.5f) / 6f) + MathF.PI / 3f);
            canvas.FillPolygon(facet, light >= 0 ? colour.Lighter(light) : colour.Darker(-light));
        }
        canvas.FillPolygon(Sdf.RegularPolygon(centre, radius * 0.62f, 6, -MathF.PI / 2f), colour.Lighter(0.08f));
        ColourMarks.Paint(canvas, mark, centre, radius * 0.34f, Rgba.Hex("#FFF8EC"));
    }
}
