using System.Numerics;

namespace Zorvana.Engine.Physics;

/// <summary>A shape in its node's local units that world points can hit.</summary>
public abstract class Collider2D : Component
{
    /// <summary>The shape's centre relative to the node, in local units.</summary>
    public Vector2 Offset { get; set; }

    public bool ContainsWorldPoint(Vector2 worldPoint) =>
        ContainsLocalPoint(Node.Transform.InverseTransformPoint(worldPoint) - Offset);

    /// <summary>The shape's centre in the world.</summary>
    public Vector2 WorldCenter => Node.Transform.TransformPoint(Offset);

    /// <summary>Whether a point relative to the shape's centre, in local units, is inside.</summary>
    protected abstract bool ContainsLocalPoint(Vector2 point);
}
