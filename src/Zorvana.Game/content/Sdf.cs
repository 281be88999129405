using System.Numerics;

namespace Zorvana.Game.Content;

/// <summary>
/// Signed distances from a point to simple shapes: negative inside, positive outside, in the
/// same units as the point. The canvas turns them into smooth, anti-aliased edges.
/// </summary>
public static class Sdf
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(p - centre) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A band of the given half thickness around another shape's edge.</summary>
    public static float Outline(float distance, float halfThickness) => MathF.Abs(distance) - halfThickness;

    /// <summary>Distance to a closed polygon (convex or not), by its nearest edge and the even-odd rule.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> points)
    {
        var nearest = float.MaxValue;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var b = points[i];
            var edge = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, edge) / edge.LengthSquared(), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.DistanceSquared(p, a + (edge * t)));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + ((p.Y - a.Y) / (b.Y - a.Y) * edge.X))
            {
                inside = !inside;
            }
        }
        var distance = MathF.Sqrt(nearest);
        return inside ? -distance : distance;
    }

    /// <summary>Corners of a regular polygon, the first pointing at the given angle (radians; 0 = right, y down).</summary>
    public static Vector2[] RegularPolygon(Vector2 centre, float radius, int corners, float firstAngle)
    {
        var points = new Vector2[corners];
        for (var i = 0; i < corners; i++)
        {
            var angle = firstAngle + (MathF.Tau * i / corners);
            points[i] = centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
        }
        return points;
    }

    /// <summary>Corners of a star with the given number of points, one pointing straight up.</summary>
    public static Vector2[] Star(Vector2 centre, float outerRadius, float innerRadius, int spikes)
    {
        var points = new Vector2[spikes * 2];
        for (var i = 0; i < points.Length; i++)
        {
            var angle = (-MathF.PI / 2f) + (MathF.PI * i / spikes);
            var radius = i % 2 == 0 ? outerRadius : innerRadius;
            points[i] = centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
        }
        return points;
    }

    /// <summary>Turns points about a centre (radians, clockwise on a y-down picture).</summary>
    public static Vector2[] Rotate(Vector2[] points, Vector2 centre, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        var turned = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var d = points[i] - centre;
            turned[i] = centre + new Vector2((d.X * cos) - (d.Y * sin), (d.X * sin) + (d.Y * cos));
        }
        return turned;
    }
}
