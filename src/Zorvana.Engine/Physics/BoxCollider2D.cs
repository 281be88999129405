/*
 * Halves Size to test a centre-relative point on each axis; points on the edge count.
 */
using System.Numerics;

namespace Zorvana.Engine.Physics;

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    protected override bool ContainsLocalPoint(Vector2 point) =>
        MathF.Abs(point.X) <= Size.X / 2 && MathF.Abs(point.Y) <= Size.Y / 2;
}
