using System.Numerics;

namespace Zorvana.Engine.UI;

/// <summary>
/// The root of screen-space UI. Its area is the whole screen measured in canvas units: the
/// reference resolution scaled to fit the screen, widened (or heightened) to the screen's shape.
/// Canvases draw above the world, by sorting order and then hierarchy order.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);

    public int SortingOrder { get; set; }

    /// <summary>Screen pixels per canvas unit, as resolved for the last frame.</summary>
    public float Scale { get; internal set; } = 1f;
}
