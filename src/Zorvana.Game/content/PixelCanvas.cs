using System.Numerics;

namespace Zorvana.Game.Content;

/// <summary>
/// A picture being painted: shapes given as signed distances are blended in with smooth edges
/// (about one pixel of anti-aliasing, or a wide soft edge for shadows and glows). Only the pixels
/// inside a shape's bounds are visited, so a picture of many small shapes paints quickly.
/// </summary>
public sealed class PixelCanvas
{
    private readonly float[] _pixels; // premultiplied RGBA

    public PixelCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A canvas needs a positive size.");
        }
        Width = width;
        Height = height;
        _pixels = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Paints a shape with a colour that may vary over the picture.</summary>
    /// <param name="distance">signed distance in pixels at a pixel centre</param>
    /// <param name="bounds">pixels outside these bounds are left alone: (left, top, right, bottom)</param>
    /// <param name="paint">colour at a pixel centre</param>
    /// <param name="softness">width of the edge in pixels: 1 for a crisp edge, more for shadows</param>
    public void Fill(Func<Vector2, float> distance, (float Left, float Top, float Right, float Bottom) bounds, Func<Vector2, Rgba> paint, float softness = 1f)
    {
        var reach = softness + 1f;
        var x0 = Math.Max(0, (int)MathF.Floor(bounds.Left - reach));
        var y0 = Math.Max(0, (int)MathF.Floor(bounds.Top - reach));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(bounds.Right + reach));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(bounds.Bottom + reach));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var coverage = Coverage(distance(p), softness);
                if (coverage > 0f)
                {
                    Blend(x, y, paint(p), coverage);
                }
            }
        }
    }

    public void Fill(Func<Vector2, float> distance, (float Left, float Top, float Right, float Bottom) bounds, Rgba colour, float softness = 1f) =>
        Fill(distance, bounds, _ => colour, softness);

    public void FillCircle(Vector2 centre, float radius, Rgba colour, float softness = 1f) =>
        Fill(p => Sdf.Circle(p, centre, radius), (centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius), colour, softness);

    public void FillRoundedBox(Vector2 centre, Vector2 halfSize, float radius, Rgba colour, float softness = 1f) =>
        Fill(p => Sdf.RoundedBox(p, centre, halfSize, radius), BoundsOf(centre, halfSize), colour, softness);

    public void FillPolygon(Vector2[] points, Rgba colour, float softness = 1f) =>
        Fill(p => Sdf.Polygon(p, points), BoundsOf(points), colour, softness);

    /// <summary>Paints a band of the given width along a circle's edge.</summary>
    public void StrokeCircle(Vector2 centre, float radius, float width, Rgba colour) =>
        Fill(p => Sdf.Outline(Sdf.Circle(p, centre, radius), width / 2f), (centre.X - radius - width, centre.Y - radius - width, centre.X + radius + width, centre.Y + radius + width), colour);

    public void StrokeRoundedBox(Vector2 centre, Vector2 halfSize, float radius, float width, Rgba colour) =>
        Fill(p => Sdf.Outline(Sdf.RoundedBox(p, centre, halfSize, radius), width / 2f), BoundsOf(centre, halfSize + new Vector2(width)), colour);

    /// <summary>The picture as RGBA bytes with straight alpha, row by row from the top.</summary>
    public byte[] ToRgbaBytes()
    {
        var bytes = new byte[_pixels.Length];
        for (var i = 0; i < _pixels.Length; i += 4)
        {
            var alpha = _pixels[i + 3];
            var unpremultiply = alpha > 0f ? 1f / alpha : 0f;
            bytes[i] = ToByte(_pixels[i] * unpremultiply);
            bytes[i + 1] = ToByte(_pixels[i + 1] * unpremultiply);
            bytes[i + 2] = ToByte(_pixels[i + 2] * unpremultiply);
            bytes[i + 3] = ToByte(alpha);
        }
        return bytes;
    }

    /// <summary>The colour at a pixel, straight alpha; for checks of a painted picture.</summary>
    public Rgba GetPixel(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        var alpha = _pixels[i + 3];
        return alpha <= 0f ? Rgba.Transparent : new Rgba(_pixels[i] / alpha, _pixels[i + 1] / alpha, _pixels[i + 2] / alpha, alpha);
    }

    public static (float, float, float, float) BoundsOf(Vector2 centre, Vector2 halfSize) =>
        (centre.X - halfSize.X, centre.Y - halfSize.Y, centre.X + halfSize.X, centre.Y + halfSize.Y);

    public static (float, float, float, float) BoundsOf(ReadOnlySpan<Vector2> points)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var point in points)
        {
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }
        return (min.X, min.Y, max.X, max.Y);
    }

    private static float Coverage(float distance, float softness)
    {
        var t = Math.Clamp(0.5f - (distance / softness), 0f, 1f);
        return softness <= 1f ? t : t * t * (3f - (2f * t));
    }

    private void Blend(int x, int y, Rgba colour, float coverage)
    {
        var i = ((y * Width) + x) * 4;
        var a = colour.A * coverage;
        var keep = 1f - a;
        _pixels[i] = (colour.R * a) + (_pixels[i] * keep);
        _pixels[i + 1] = (colour.G * a) + (_pixels[i + 1] * keep);
        _pixels[i + 2] = (colour.B * a) + (_pixels[i + 2] * keep);
        _pixels[i + 3] = a + (_pixels[i + 3] * keep);
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
