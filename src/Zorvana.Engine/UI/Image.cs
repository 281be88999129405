using Zorvana.Engine.Rendering;

namespace Zorvana.Engine.UI;

/// <summary>A UI rectangle: a sprite stretched over it, or a plain (optionally rounded) colour.</summary>
public sealed class Image : Component, IColored
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Corner radius in canvas units; colour rectangles only.</summary>
    public float CornerRadius { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    public float FillAmount { get; set; } = 1f;

    /// <summary>Keeps the sprite's shape, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Whether the image takes pointer events (and so hides the world below from taps).</summary>
    public bool RaycastTarget { get; set; } = true;
}
