using Zorvana.Engine.Rendering;
using EngineRect = Zorvana.Engine.Rect;

namespace Zorvana.Desktop;

/// <summary>The screen pixels a draw command can touch, a little generously.</summary>
public static class DrawCommandBounds
{
    // Filtering and anti-aliased edges reach about a pixel past a shape's exact edge.
    private const float EdgeMargin = 2;

    public static EngineRect Of(in DrawCommand command)
    {
        var bounds = new EngineRect(0, 0, 1, 1).TransformBounds(command.Transform);
        if (command.Kind == DrawCommandKind.Text)
        {
            // Glyphs may stand a little outside the measured line box; shadows and outlines reach further.
            var reach = command.FontSize / 2 + command.OutlineWidth + MathF.Max(MathF.Abs(command.ShadowOffset.X), MathF.Abs(command.ShadowOffset.Y));
            bounds = Grow(bounds, reach);
        }
        bounds = Grow(bounds, EdgeMargin);
        return command.IsClipped ? bounds.Intersect(command.Clip) : bounds;
    }

    public static bool Overlap(EngineRect a, EngineRect b) =>
        a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>Whether the rectangle covers the whole screen of this size.</summary>
    public static bool Covers(EngineRect area, int width, int height) =>
        area.X <= 0 && area.Y <= 0 && area.Right >= width && area.Bottom >= height;

    private static EngineRect Grow(EngineRect rect, float by) =>
        new(rect.X - by, rect.Y - by, rect.Width + 2 * by, rect.Height + 2 * by);

    /// <summary>The command's exact destination when it is drawn unturned and whole, else null.</summary>
    public static EngineRect? PlainDestination(in DrawCommand command) =>
        command.Rotation == 0 && !command.IsClipped && (command.FillMethod == FillMethod.None || command.FillAmount >= 1)
            ? new EngineRect(command.Position.X, command.Position.Y, command.Size.X, command.Size.Y)
            : null;
}
