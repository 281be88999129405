/*
 * Turns each draw command into Raylib calls, with later commands painted over earlier ones. For
 * each command the scissor is set first, then the matrix if the command is turned, and then the
 * drawing goes by kind to the sprite, rectangle or text path. Sprites and rectangles share the
 * fill logic: a radial fill becomes a triangle fan, while the other fills shrink the drawn box
 * and, for sprites, the piece of picture shown in it. The clip in force is the only state kept
 * from one command to the next, and it is off again when a draw ends.
 */
using System.Numerics;
using Raylib_cs;
using Zorvana.Engine.Rendering;
using EngineColor = Zorvana.Engine.Color;
using EngineRect = Zorvana.Engine.Rect;

namespace Zorvana.Desktop;

/// <summary>Draws a frame's draw list with Raylib, command by command, in the list's order.</summary>
public sealed class DrawListRenderer(SpriteTextures textures, FontLadder font, RoundedRectangleBrush roundedRectangles)
{
    /// <summary>The pictures the renderer draws sprites with.</summary>
    public SpriteTextures Textures => textures;

    /// <summary>
    /// Offsets are not normalised, so an outline of width 2 puts its diagonal copies at (2, 2) and
    /// its straight ones at (2, 0) or (0, 2).
    /// </summary>
    private static readonly Vector2[] OutlineDirections =
        [new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1)];

    /// <summary>
    /// The clip Raylib currently has in force, null when scissoring is off. It must change only
    /// together with the scissor mode, since SetClip trusts it to skip work.
    /// </summary>
    private EngineRect? _clip;

    /// <summary>Clears to the list's colour and draws every command.</summary>
    public void Draw(DrawList list)
    {
        Raylib.ClearBackground(ToRaylib(list.ClearColor));
        Draw(list.CommandSpan);
    }

    /// <summary>Draws the commands over what is already there.</summary>
    public void Draw(ReadOnlySpan<DrawCommand> commands)
    {
        foreach (ref readonly var command in commands)
        {
            SetClip(command.IsClipped ? command.Clip : null);
            DrawTurned(command);
        }
        // Without this the last command's clip would also cut whatever is drawn next, including
        // the clear of the next frame.
        SetClip(null);
    }

    /// <summary>
    /// Text is exempt from the zero opacity exit because its shadow and outline have opacities of
    /// their own.
    /// </summary>
    private void DrawTurned(in DrawCommand command)
    {
        // A rectangle or picture of no opacity changes no pixel, yet a software renderer would fill it.
        if (command.Color.A == 0 && command.Kind != DrawCommandKind.Text)
            return;
        // Rotated commands are drawn in their own frame, turned about the pivot; others in place.
        var rotated = command.Rotation != 0;
        var topLeft = command.Position;
        if (rotated)
        {
            // Origin is measured from the command's top left corner. With position (100, 50) and
            // origin (32, 32) the pivot is (132, 82) and drawing starts at (-32, -32), which at no
            // rotation lands back on (100, 50).
            var pivot = command.Position + command.Origin;
            Rlgl.PushMatrix();
            Rlgl.Translatef(pivot.X, pivot.Y, 0);
            Rlgl.Rotatef(command.Rotation, 0, 0, 1);
            topLeft = -command.Origin;
        }

        // A sprite without a picture or a text without characters matches no case and draws
        // nothing, but still reaches the matrix pop below.
        switch (command.Kind)
        {
            case DrawCommandKind.Sprite when command.Sprite is not null:
                var texture = textures.For(command.Sprite, command.Size);
                DrawSprite(command, topLeft, texture, textures.HoleOf(command.Sprite));
                break;
            case DrawCommandKind.Rectangle:
                DrawRectangle(command, topLeft);
                break;
            case DrawCommandKind.Text when !string.IsNullOrEmpty(command.Text):
                DrawText(command, topLeft);
                break;
        }

        if (rotated)
            Rlgl.PopMatrix();
    }

    private static void DrawSprite(in DrawCommand command, Vector2 topLeft, Texture2D texture, EngineRect? hole)
    {
        if (IsRadial(command))
        {
            DrawRadial(command, topLeft, texture.Id);
            return;
        }
        var (min, max) = ShownPart(command);
        // The strips use the same unit coordinates for picture and destination, which holds only
        // for a whole, unmirrored picture.
        if (hole is { } middle && min == Vector2.Zero && max == Vector2.One && !command.FlipX && !command.FlipY)
        {
            DrawAround(command, topLeft, texture, middle);
            return;
        }
        // Mirrors the shown range within the picture. A horizontal fill of 0.25 with FlipX turns
        // 0..0.25 into 1..0.75, so the left quarter of the box shows the picture's right quarter,
        // mirrored.
        var flippedMin = new Vector2(command.FlipX ? 1 - min.X : min.X, command.FlipY ? 1 - min.Y : min.Y);
        var flippedMax = new Vector2(command.FlipX ? 1 - max.X : max.X, command.FlipY ? 1 - max.Y : max.Y);
        // A negative source extent is Raylib's way of drawing the picture mirrored.
        var source = new Rectangle(
            MathF.Min(flippedMin.X, flippedMax.X) * texture.Width,
            MathF.Min(flippedMin.Y, flippedMax.Y) * texture.Height,
            (max.X - min.X) * texture.Width * (command.FlipX ? -1 : 1),
            (max.Y - min.Y) * texture.Height * (command.FlipY ? -1 : 1));
        Raylib.DrawTexturePro(texture, source, Destination(command, topLeft, min, max), Vector2.Zero, 0, ToRaylib(command.Color));
    }

    /// <summary>Draws a whole, unmirrored picture as the four strips round its clear middle (texture coordinates).</summary>
    private static void DrawAround(in DrawCommand command, Vector2 topLeft, Texture2D texture, EngineRect hole)
    {
        var colour = ToRaylib(command.Color);
        // Top and bottom strips take the full width, and the side strips only the hole's height,
        // so no corner is blended twice.
        ReadOnlySpan<EngineRect> strips =
        [
            new(0, 0, 1, hole.Y),
            new(0, hole.Bottom, 1, 1 - hole.Bottom),
            new(0, hole.Y, hole.X, hole.Height),
            new(hole.Right, hole.Y, 1 - hole.Right, hole.Height),
        ];
        foreach (var strip in strips)
        {
            var source = new Rectangle(strip.X * texture.Width, strip.Y * texture.Height, strip.Width * texture.Width, strip.Height * texture.Height);
            var destination = new Rectangle(topLeft.X + strip.X * command.Size.X, topLeft.Y + strip.Y * command.Size.Y,
                strip.Width * command.Size.X, strip.Height * command.Size.Y);
            Raylib.DrawTexturePro(texture, source, destination, Vector2.Zero, 0, colour);
        }
    }

    private void DrawRectangle(in DrawCommand command, Vector2 topLeft)
    {
        if (IsRadial(command))
        {
            // Raylib's default texture is plain white, so the fan shows just the command's colour.
            DrawRadial(command, topLeft, Rlgl.GetTextureIdDefault());
            return;
        }
        var (min, max) = ShownPart(command);
        var destination = Destination(command, topLeft, min, max);
        var colour = ToRaylib(command.Color);
        // The radius applies to the shown part, so a partly filled bar is rounded at its cut end
        // too.
        if (command.CornerRadius > 0)
            roundedRectangles.Draw(destination, command.CornerRadius, colour);
        else
            Raylib.DrawRectangleRec(destination, colour);
    }

    private void DrawText(in DrawCommand command, Vector2 topLeft)
    {
        var text = command.Text!;
        // The engine gives the whole line box; the font's glyphs fill an em box of the font size, set in its middle.
        topLeft.Y += MathF.Max(0, command.Size.Y - command.FontSize) / 2;
        // Shadow, outline and fill are painted in that order, so each covers the one before.
        if (command.ShadowColor.A > 0)
            font.Draw(text, topLeft + command.ShadowOffset, command.FontSize, ToRaylib(command.ShadowColor));
        if (command.OutlineWidth > 0 && command.OutlineColor.A > 0)
        {
            var outline = ToRaylib(command.OutlineColor);
            foreach (var direction in OutlineDirections)
                font.Draw(text, topLeft + direction * command.OutlineWidth, command.FontSize, outline);
        }
        if (command.Color.A > 0)
            font.Draw(text, topLeft, command.FontSize, ToRaylib(command.Color));
    }

    private static void DrawRadial(in DrawCommand command, Vector2 topLeft, uint textureId)
    {
        var fan = RadialSweep.Fan(command.FillAmount);
        if (fan.Count < 3)
            return;
        var colour = command.Color;
        // A fan of n points makes n - 2 triangles of three vertices: 6 points need room for 12.
        Rlgl.CheckRenderBatchLimit(3 * (fan.Count - 2));
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        for (var i = 1; i + 1 < fan.Count; i++)
        {
            // The sweep runs clockwise on screen; Raylib wants each triangle counter-clockwise.
            Vertex(command, topLeft, fan[0]);
            Vertex(command, topLeft, fan[i + 1]);
            Vertex(command, topLeft, fan[i]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The unit point serves as both position and texture coordinate. Flipping changes only the
    /// latter, so a mirrored picture is still swept in the same direction.
    /// </summary>
    private static void Vertex(in DrawCommand command, Vector2 topLeft, Vector2 unit)
    {
        Rlgl.TexCoord2f(command.FlipX ? 1 - unit.X : unit.X, command.FlipY ? 1 - unit.Y : unit.Y);
        var point = topLeft + unit * command.Size;
        Rlgl.Vertex2f(point.X, point.Y);
    }

    private static bool IsRadial(in DrawCommand command) =>
        command.FillMethod == FillMethod.Radial360 && command.FillAmount < 1;

    /// <summary>The shown part of the destination in unit coordinates (0..1, y down).</summary>
    private static (Vector2 Min, Vector2 Max) ShownPart(in DrawCommand command)
    {
        // Vertical fills grow from the bottom: 0.25 gives (0, 0.75) to (1, 1). A full or radial
        // fill yields the whole box.
        var amount = Math.Clamp(command.FillAmount, 0, 1);
        return command.FillMethod switch
        {
            FillMethod.Horizontal when amount < 1 => (Vector2.Zero, new Vector2(amount, 1)),
            FillMethod.Vertical when amount < 1 => (new Vector2(0, 1 - amount), Vector2.One),
            _ => (Vector2.Zero, Vector2.One),
        };
    }

    private static Rectangle Destination(in DrawCommand command, Vector2 topLeft, Vector2 min, Vector2 max)
    {
        var start = topLeft + min * command.Size;
        var size = (max - min) * command.Size;
        return new Rectangle(start.X, start.Y, size.X, size.Y);
    }

    private void SetClip(EngineRect? clip)
    {
        // Changing the scissor makes Raylib flush its batch, so neighbouring commands with equal
        // clips stay together.
        if (clip == _clip)
            return;
        if (_clip is not null)
            Raylib.EndScissorMode();
        if (clip is { } area)
        {
            // Edges are rounded outwards separately. A clip from 10.4 to 20.2 becomes 10 to 21,
            // whereas rounding its width of 9.8 up would end at 20 and lose the last partial
            // pixel.
            var left = (int)MathF.Floor(area.X);
            var top = (int)MathF.Floor(area.Y);
            Raylib.BeginScissorMode(left, top, (int)MathF.Ceiling(area.Right) - left, (int)MathF.Ceiling(area.Bottom) - top);
        }
        _clip = clip;
    }

    internal static Raylib_cs.Color ToRaylib(EngineColor colour) => new(colour.R, colour.G, colour.B, colour.A);
}
