using System.Numerics;
using Raylib_cs;
using Zorvana.Engine.Rendering;
using EngineColor = Zorvana.Engine.Color;

namespace Zorvana.Desktop;

/// <summary>
/// Draws one of each kind of command, opaque and blended, into a small hidden picture while the
/// starting screen shows. A software renderer compiles a routine for every new combination of
/// drawing state the first time it meets it (some tens of milliseconds for mipmaps), which would
/// otherwise fall on the first frame of the first scene.
/// </summary>
public static class DriverWarmUp
{
    private const int Side = 64;

    public static void Run(DrawListRenderer renderer)
    {
        var picture = new Sprite("warm-up", Vector2.One, Checkers);
        var grey = new EngineColor(128, 128, 128);
        var whole = new Vector2(Side);
        DrawCommand[] commands =
        [
            new() { Kind = DrawCommandKind.Sprite, Sprite = picture, Size = whole, Color = EngineColor.White, FillAmount = 1 },
            new() { Kind = DrawCommandKind.Sprite, Sprite = picture, Size = whole / 4, Color = grey, FillAmount = 1 },
            new() { Kind = DrawCommandKind.Sprite, Sprite = picture, Size = whole, Color = grey, FillMethod = FillMethod.Radial360, FillAmount = 0.6f, Rotation = 30, Origin = whole / 2 },
            new() { Kind = DrawCommandKind.Rectangle, Size = whole / 2, Color = grey, CornerRadius = 8, FillAmount = 1 },
            new() { Kind = DrawCommandKind.Rectangle, Size = whole / 2, Color = grey, FillAmount = 1, IsClipped = true, Clip = new(0, 0, 20, 20) },
            new() { Kind = DrawCommandKind.Text, Text = "Zorvana", Size = new Vector2(Side, 20), FontSize = 16, Color = grey, ShadowColor = grey, ShadowOffset = Vector2.One, OutlineColor = grey, OutlineWidth = 1 },
        ];
        using var layer = new CachedLayer();
        layer.BeginDrawing(Side, Side);
        Raylib.ClearBackground(Color.Black);
        OpaqueDrawing.Begin();
        renderer.Draw(commands.AsSpan(0, 1));
        OpaqueDrawing.End();
        renderer.Draw(commands);
        CachedLayer.EndDrawing();
        layer.DrawOpaque();
        Rlgl.DrawRenderBatchActive();
    }

    private static ImageData Checkers()
    {
        var rgba = new byte[Side * Side * 4];
        for (var i = 0; i < Side * Side; i++)
        {
            var light = ((i % Side / 8) + (i / Side / 8)) % 2 == 0;
            rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = light ? (byte)230 : (byte)40;
            rgba[i * 4 + 3] = (byte)(i % 3 == 0 ? 0 : 255);
        }
        return new ImageData(Side, Side, rgba);
    }
}
