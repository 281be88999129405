using System.Numerics;
using Raylib_cs;
using Zorvana.Engine.Rendering;
using EngineColor = Zorvana.Engine.Color;

namespace Zorvana.Desktop.Tests;

/// <summary>
/// The clear middle of a frame-like picture: found inside the ring (rounded inner corners
/// included), absent where the centre is painted or the middle is too small to be worth it; and a
/// ring drawn as the strips round its middle shows the pixels of the whole picture drawn at once.
/// </summary>
[Collection(WindowCollection.Name)]
public class TransparentHoleTests
{
    private const int Side = 64;

    [Theory]
    [InlineData(8, 0, true)]   // a ring 8 texels wide
    [InlineData(8, 6, true)]   // the same with rounded inner corners
    [InlineData(22, 0, false)] // a middle of 20 texels: under a quarter of the picture
    [InlineData(0, 0, false)]  // painted all over
    public void The_hole_is_found_only_inside_a_ring_worth_drawing_round(int ring, int cornerRadius, bool found)
    {
        var rgba = Ring(ring, cornerRadius);
        var hole = TransparentHole.Find(rgba, Side, Side);
        Assert.Equal(found, hole is not null);
        if (hole is not var (left, top, right, bottom))
            return;
        for (var y = top - TransparentHole.Margin; y < bottom + TransparentHole.Margin; y++)
        for (var x = left - TransparentHole.Margin; x < right + TransparentHole.Margin; x++)
            Assert.True(rgba[(y * Side + x) * 4 + 3] == 0, $"texel ({x}, {y}) of the hole and its margin is painted");
        // Without rounded corners the hole is the ring's whole middle, less the margin.
        if (cornerRadius == 0)
            Assert.Equal((ring + TransparentHole.Margin, ring + TransparentHole.Margin, Side - ring - TransparentHole.Margin, Side - ring - TransparentHole.Margin), hole.Value);
    }

    [DisplayFact]
    public void A_ring_drawn_round_its_middle_shows_the_whole_picture()
    {
        using var display = VirtualDisplay.Open();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(200, 200, "hollow picture check");
        try
        {
            using var textures = new SpriteTextures();
            using var font = new FontLadder(FontLadder.ShippedFont);
            using var roundedRectangles = new RoundedRectangleBrush();
            var renderer = new DrawListRenderer(textures, font, roundedRectangles);
            var sprite = new Sprite("ring", Vector2.One, () => new ImageData(Side, Side, Ring(8, 6)));
            // Drawn a little smaller than its texels and half transparent, as the turn frame is.
            var command = new DrawCommand
            {
                Kind = DrawCommandKind.Sprite, Sprite = sprite, Position = new Vector2(20.3f, 30.6f), Size = new Vector2(52.7f),
                Color = new EngineColor(255, 255, 255, 180), FillAmount = 1,
            };
            var texture = textures.For(sprite, command.Size);
            Assert.NotNull(textures.HoleOf(sprite));

            var round = DrawAndReadBack(() => renderer.Draw([command]));
            var whole = DrawAndReadBack(() => Raylib.DrawTexturePro(texture, new Rectangle(0, 0, Side, Side),
                new Rectangle(command.Position.X, command.Position.Y, command.Size.X, command.Size.Y), Vector2.Zero, 0, new Color(255, 255, 255, 180)));
            var worst = round.Zip(whole, (a, b) => Math.Abs(a - b)).Max();
            Assert.True(worst <= 1, $"a pixel differs by {worst} in a channel");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>A square ring of the given width round a clear middle; 0 paints everything.</summary>
    private static byte[] Ring(int width, int innerCornerRadius)
    {
        var rgba = new byte[Side * Side * 4];
        for (var y = 0; y < Side; y++)
        for (var x = 0; x < Side; x++)
        {
            var inside = width > 0 && x >= width && x < Side - width && y >= width && y < Side - width
                && !InCorner(x - width, y - width, Side - 2 * width, innerCornerRadius);
            var i = (y * Side + x) * 4;
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = inside ? ((byte)0, (byte)0, (byte)0, (byte)0)
                : ((byte)(200 + x % 40), (byte)(60 + y * 2), (byte)120, (byte)(x % 3 == 0 ? 140 : 255));
        }
        return rgba;
    }

    /// <summary>Whether the point of a square of this side lies outside its rounded corners.</summary>
    private static bool InCorner(int x, int y, int side, int radius)
    {
        if (radius == 0)
            return false;
        var cornerX = x < radius ? radius : x >= side - radius ? side - radius - 1 : x;
        var cornerY = y < radius ? radius : y >= side - radius ? side - radius - 1 : y;
        return (x - cornerX) * (x - cornerX) + (y - cornerY) * (y - cornerY) > radius * radius;
    }

    private static byte[] DrawAndReadBack(Action draw)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(30, 90, 60, 255));
        draw();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            unsafe
            {
                return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
