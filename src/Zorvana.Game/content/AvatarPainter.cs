/*
 * Draws a round badge in the given colour, shaded from light at the top to dark at the bottom, and
 * puts one of two near-white figures on it. Measures are fractions of size, so the picture keeps
 * its proportions at any size.
 */
using System.Numerics;

namespace Zorvana.Game.Content;

/// <summary>Paints a seat's photo: a person's silhouette, or a friendly robot for a computer seat.</summary>
public static class AvatarPainter
{
    public static PixelCanvas Paint(Rgba colour, bool computer, int size)
    {
        var canvas = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        var radius = size / 2f;
        canvas.Fill(p => Sdf.Circle(p, centre, radius - 1), (0, 0, size, size),
            p => colour.Lighter(0.2f).Mix(colour.Darker(0.15f), p.Y / size));
        var ink = Rgba.White.WithAlpha(0.95f);
        if (computer)
        {
            var head = centre + new Vector2(0, size * 0.06f);
            canvas.FillRoundedBox(new Vector2(centre.X, size * 0.2f), new Vector2(size * 0.02f, size * 0.08f), size * 0.02f, ink);
            canvas.FillCircle(new Vector2(centre.X, size * 0.13f), size * 0.05f, ink);
            canvas.FillRoundedBox(head, new Vector2(size * 0.27f, size * 0.22f), size * 0.08f, ink);
            // Eyes and mouth use a darker badge colour, so they look like openings in the head.
            canvas.FillCircle(head + new Vector2(-size * 0.1f, -size * 0.03f), size * 0.055f, colour.Darker(0.2f));
            canvas.FillCircle(head + new Vector2(size * 0.1f, -size * 0.03f), size * 0.055f, colour.Darker(0.2f));
            canvas.FillRoundedBox(head + new Vector2(0, size * 0.11f), new Vector2(size * 0.1f, size * 0.02f), size * 0.02f, colour.Darker(0.2f));
        }
        else
        {
            canvas.FillCircle(centre - new Vector2(0, size * 0.1f), size * 0.17f, ink);
            // The larger of two distances is negative only inside both circles, so the shoulders
            // are cut off at the badge's edge. At size 100 their circle spans y 62 to 122, past
            // the canvas.
            canvas.Fill(p => MathF.Max(Sdf.Circle(p, centre + new Vector2(0, size * 0.42f), size * 0.3f), Sdf.Circle(p, centre, radius - 1)),
                (0, size * 0.1f, size, size), ink);
        }
        return canvas;
    }
}
