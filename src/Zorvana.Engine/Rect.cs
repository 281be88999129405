using System.Numerics;

namespace Zorvana.Engine;

/// <summary>An axis-aligned rectangle: X, Y of its top-left corner (or minimum corner), then its size.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public bool Contains(Vector2 point) => point.X >= X && point.X <= Right && point.Y >= Y && point.Y <= Bottom;

    public Rect Intersect(Rect other)
    {
        var left = MathF.Max(X, other.X);
        var top = MathF.Max(Y, other.Y);
        var right = MathF.Min(Right, other.Right);
        var bottom = MathF.Min(Bottom, other.Bottom);
        return new Rect(left, top, MathF.Max(0, right - left), MathF.Max(0, bottom - top));
    }

    /// <summary>The smallest rectangle holding the four corners of this one mapped through a transform.</summary>
    public Rect TransformBounds(Matrix3x2 transform)
    {
        var a = Vector2.Transform(new Vector2(X, Y), transform);
        var b = Vector2.Transform(new Vector2(Right, Y), transform);
        var c = Vector2.Transform(new Vector2(X, Bottom), transform);
        var d = Vector2.Transform(new Vector2(Right, Bottom), transform);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
