using System.Numerics;

namespace Zorvana.Engine.UI;

/// <summary>
/// The place of a UI node inside its parent's rectangle, in canvas units with y down. Anchors and
/// pivot run from (0, 0) at the top-left to (1, 1) at the bottom-right. The node's rectangle is
/// the anchor rectangle grown by SizeDelta, placed so that its pivot lies AnchoredPosition away
/// from the anchors' reference point. The node's Transform adds its local position as an offset and
/// scales and rotates the node about its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The resolved rectangle in the parent's layout space, as of the last layout pass.</summary>
    public Rect Rect { get; internal set; }

    /// <summary>Maps this node's layout space (the space of Rect) to screen pixels.</summary>
    public Matrix3x2 LocalToScreen { get; internal set; } = Matrix3x2.Identity;

    /// <summary>The screen point of the rectangle's centre.</summary>
    public Vector2 ScreenCenter => Vector2.Transform(Rect.Center, LocalToScreen);

    /// <summary>The axis-aligned screen rectangle around the node.</summary>
    public Rect ScreenBounds => Rect.TransformBounds(LocalToScreen);

    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        Matrix3x2.Invert(LocalToScreen, out var inverse) && Rect.Contains(Vector2.Transform(screenPoint, inverse));

    /// <summary>Fills the parent, less an inset on every side.</summary>
    public RectTransform Fill(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-2 * inset);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>A fixed size whose pivot sits at the anchor point plus an offset.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    internal Rect Compute(Rect parent)
    {
        var anchorMin = parent.Position + AnchorMin * parent.Size;
        var anchorMax = parent.Position + AnchorMax * parent.Size;
        var size = anchorMax - anchorMin + SizeDelta;
        var reference = Vector2.Lerp(anchorMin, anchorMax, Pivot);
        var topLeft = reference + AnchoredPosition - Pivot * size;
        return new Rect(topLeft.X, topLeft.Y, size.X, size.Y);
    }
}
