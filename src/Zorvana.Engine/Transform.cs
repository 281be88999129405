using System.Numerics;

namespace Zorvana.Engine;

/// <summary>
/// Position, rotation (degrees, counter-clockwise) and scale of a node relative to its parent;
/// world values compose the parents' transforms. World y points up.
/// </summary>
public sealed class Transform
{
    private readonly Node node;

    internal Transform(Node node) => this.node = node;

    /// <summary>Position relative to the parent; z is not used for drawing.</summary>
    public Vector3 LocalPosition { get; set; }

    /// <summary>Rotation relative to the parent, in degrees counter-clockwise.</summary>
    public float LocalRotation { get; set; }

    public Vector2 LocalScale { get; set; } = Vector2.One;

    public Vector3 Position
    {
        get
        {
            var parent = ParentTransform;
            if (parent is null)
            {
                return LocalPosition;
            }
            var world = Vector2.Transform(new Vector2(LocalPosition.X, LocalPosition.Y), parent.WorldMatrix);
            return new Vector3(world, LocalPosition.Z + parent.Position.Z);
        }
        set
        {
            var parent = ParentTransform;
            if (parent is null)
            {
                LocalPosition = value;
                return;
            }
            Matrix3x2.Invert(parent.WorldMatrix, out var inverse);
            var local = Vector2.Transform(new Vector2(value.X, value.Y), inverse);
            LocalPosition = new Vector3(local, value.Z - parent.Position.Z);
        }
    }

    /// <summary>Rotation in the world, in degrees counter-clockwise.</summary>
    public float Rotation
    {
        get => LocalRotation + (ParentTransform?.Rotation ?? 0f);
        set => LocalRotation = value - (ParentTransform?.Rotation ?? 0f);
    }

    /// <summary>The product of the scales from the root down to this node.</summary>
    public Vector2 LossyScale => LocalScale * (ParentTransform?.LossyScale ?? Vector2.One);

    /// <summary>Maps this node's local space (x right, y up) to the world.</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            var local = LocalMatrix;
            var parent = ParentTransform;
            return parent is null ? local : local * parent.WorldMatrix;
        }
    }

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(LocalScale) *
        Matrix3x2.CreateRotation(LocalRotation * MathF.PI / 180f) *
        Matrix3x2.CreateTranslation(LocalPosition.X, LocalPosition.Y);

    public Vector2 TransformPoint(Vector2 localPoint) => Vector2.Transform(localPoint, WorldMatrix);

    /// <summary>The local point of a world point; a node scaled to zero maps everything to its origin.</summary>
    public Vector2 InverseTransformPoint(Vector2 worldPoint) =>
        Matrix3x2.Invert(WorldMatrix, out var inverse) ? Vector2.Transform(worldPoint, inverse) : Vector2.Zero;

    private Transform? ParentTransform => node.Parent?.Transform;
}
