/*
 * Converts between world units and pixels with one scale, PixelsPerUnit, used on both axes. Both
 * directions measure from the screen's centre, which shows Position, and flip y. Screen sizes are
 * read at each call, so results follow a resize.
 */
using System.Numerics;

namespace Zorvana.Engine.Rendering;

/// <summary>An orthographic camera: world units (y up) to screen pixels (origin top-left, y down).</summary>
public sealed class Camera
{
    private readonly IScreen screen;
    private float orthographicSize = 5f;

    internal Camera(IScreen screen) => this.screen = screen;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set
        {
            // Written as a negation so that NaN, which fails every comparison, is rejected too.
            if (!(value > 0))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "The orthographic size is more than zero.");
            }
            orthographicSize = value;
        }
    }

    /// <summary>The world point at the centre of the screen.</summary>
    public Vector3 Position { get; set; }

    public Color BackgroundColor { get; set; } = Color.Black;

    public float Aspect => screen.Height == 0 ? 1f : (float)screen.Width / screen.Height;

    /// <summary>
    /// A screen 1080 pixels high at size 5 gives 108 pixels per unit.
    /// </summary>
    public float PixelsPerUnit => screen.Height / (2f * orthographicSize);

    public Vector2 ScreenToWorld(Vector2 screenPoint)
    {
        var ppu = PixelsPerUnit;
        // With that scale and Position at zero, screen y 0 becomes 540 / 108 = 5, the top edge.
        return new Vector2(
            (screenPoint.X - screen.Width / 2f) / ppu + Position.X,
            (screen.Height / 2f - screenPoint.Y) / ppu + Position.Y);
    }

    public Vector2 WorldToScreen(Vector3 worldPoint) => WorldToScreen(new Vector2(worldPoint.X, worldPoint.Y));

    public Vector2 WorldToScreen(Vector2 worldPoint)
    {
        var ppu = PixelsPerUnit;
        return new Vector2(
            (worldPoint.X - Position.X) * ppu + screen.Width / 2f,
            screen.Height / 2f - (worldPoint.Y - Position.Y) * ppu);
    }
}
