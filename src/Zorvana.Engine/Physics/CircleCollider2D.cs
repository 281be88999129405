/*
 * Compares squared lengths, so no square root is needed; the rim counts.
 */
using System.Numerics;

namespace Zorvana.Engine.Physics;

public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    protected override bool ContainsLocalPoint(Vector2 point) => point.LengthSquared() <= Radius * Radius;
}
