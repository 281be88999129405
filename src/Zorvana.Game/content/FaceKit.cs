using System.Numerics;

namespace Zorvana.Game.Content;

/// <summary>
/// Shapes for drawing a character's face on a square canvas, placed in picture fractions (0 to 1
/// across and down) so that one drawing serves every picture size.
/// </summary>
public sealed class FaceKit(PixelCanvas canvas)
{
    public static readonly Rgba Ink = Rgba.Hex("#2b2330");
    public static readonly Rgba Blush = Rgba.Hex("#ff7f9f").WithAlpha(0.45f);

    private float Side => canvas.Width;

    public void Circle(float x, float y, float radius, Rgba colour) => canvas.FillCircle(At(x, y), radius * Side, colour);

    /// <summary>A circle and its mirror image across the middle, as for a pair of ears.</summary>
    public void Pair(float x, float y, float radius, Rgba colour)
    {
        Circle(x, y, radius, colour);
        Circle(1f - x, y, radius, colour);
    }

    /// <summary>A polygon and its mirror image across the middle.</summary>
    public void Pair(Rgba colour, params (float X, float Y)[] corners)
    {
        Polygon(colour, corners);
        Polygon(colour, [.. corners.Select(c => (1f - c.X, c.Y))]);
    }

    /// <summary>An ellipse turned by the angle (degrees, clockwise).</summary>
    public void Ellipse(float x, float y, float radiusX, float radiusY, Rgba colour, float angle = 0f)
    {
        var centre = At(x, y);
        var (rx, ry) = (radiusX * Side, radiusY * Side);
        var (sin, cos) = MathF.SinCos(-angle * MathF.PI / 180f);
        var reach = MathF.Max(rx, ry);
        canvas.Fill(p =>
        {
            var d = p - centre;
            var local = new Vector2((d.X * cos) - (d.Y * sin), (d.X * sin) + (d.Y * cos));
            return (new Vector2(local.X / rx, local.Y / ry).Length() - 1f) * MathF.Min(rx, ry);
        }, (centre.X - reach, centre.Y - reach, centre.X + reach, centre.Y + reach), colour);
    }

    public void Polygon(Rgba colour, params (float X, float Y)[] corners) =>
        canvas.FillPolygon([.. corners.Select(c => At(c.X, c.Y))], colour);

    /// <summary>A straight stroke with round ends.</summary>
    public void Line(float x0, float y0, float x1, float y1, float width, Rgba colour)
    {
        var (a, b) = (At(x0, y0), At(x1, y1));
        var half = width * Side / 2f;
        canvas.Fill(p =>
        {
            var edge = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, edge) / edge.LengthSquared(), 0f, 1f);
            return Vector2.Distance(p, a + (edge * t)) - half;
        }, (MathF.Min(a.X, b.X) - half, MathF.Min(a.Y, b.Y) - half, MathF.Max(a.X, b.X) + half, MathF.Max(a.Y, b.Y) + half), colour);
    }

    /// <summary>The lower half of a circle's edge: a smile.</summary>
    public void Smile(float x, float y, float radius, float width, Rgba colour)
    {
        var centre = At(x, y);
        var (r, half) = (radius * Side, width * Side / 2f);
        canvas.Fill(p => MathF.Max(MathF.Abs(Vector2.Distance(p, centre) - r) - half, centre.Y - p.Y),
            (centre.X - r - half, centre.Y - half, centre.X + r + half, centre.Y + r + half), colour);
    }

    /// <summary>Two small smiles side by side under the nose, as a cat's mouth.</summary>
    public void Mouth(float y, float apart, float radius, float width, Rgba colour)
    {
        Smile(0.5f - apart, y, radius, width, colour);
        Smile(0.5f + apart, y, radius, width, colour);
    }

    /// <summary>A shiny dark eye with a white glint.</summary>
    public void Eye(float x, float y, float radius, Rgba? colour = null)
    {
        Circle(x, y, radius, colour ?? Ink);
        Circle(x - (radius * 0.35f), y - (radius * 0.35f), radius * 0.36f, Rgba.White);
    }

    /// <summary>Two eyes, level, either side of the middle.</summary>
    public void Eyes(float y, float apart, float radius, Rgba? colour = null)
    {
        Eye(0.5f - apart, y, radius, colour);
        Eye(0.5f + apart, y, radius, colour);
    }

    public void Cheeks(float y, float apart, float radius)
    {
        Circle(0.5f - apart, y, radius, Blush);
        Circle(0.5f + apart, y, radius, Blush);
    }

    /// <summary>Three whiskers a side, fanning out from beside the nose.</summary>
    public void Whiskers(float y, float from, float length, Rgba colour)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            for (var i = -1; i <= 1; i++)
            {
                var x0 = 0.5f + (side * from);
                Line(x0, y + (i * 0.02f), x0 + (side * length), y + (i * 0.045f), 0.009f, colour);
            }
        }
    }

    private Vector2 At(float x, float y) => new(x * Side, y * Side);
}
