using System.Numerics;
using Raylib_cs;
using Zorvana.Engine;
using Zorvana.Engine.Hosting;
using Zorvana.Engine.Rendering;

namespace Zorvana.Desktop.Tests;

/// <summary>
/// Frames of an engine scene drawn through the cached layer read back pixel for pixel against the
/// same list drawn command by command: before anything is cached, with the layer, while a token
/// moves over it, and after the window's size changes, also when the layer's content changed in
/// frames that were not shown.
/// </summary>
[Collection(WindowCollection.Name)]
public class FrameComposerTests
{
    private const int Width = 320;
    private const int Height = 200;

    [DisplayFact]
    public void The_cached_layer_and_the_live_commands_draw_exactly_the_list()
    {
        var (host, token) = BoardWithToken();
        token.Transform.LocalRotation = 20;
        Add(host, "banner", new Vector3(-2, 1, 0), 2, 3, Checkers(4, 120));

        InWindow("cached layer check", (renderer, composer) =>
        {
            var framesWithLayer = 0;
            for (var frame = 0; frame < 40; frame++)
            {
                if (frame is >= 12 and < 20)
                    token.Transform.LocalPosition += new Vector3(0.07f, -0.03f, 0);
                if (frame == 25)
                    host.SetScreenSize(Width - 80, Height - 20);
                host.RunFrame();
                var list = host.DrawList;
                // Frames the host does not show (nothing changed) are only planned; the layer takes
                // the resized commands in during them, and the next frame shown must draw it.
                if (frame is >= 26 and < 30)
                {
                    composer.Skip(list);
                    continue;
                }

                var composed = DrawAndReadBack(() => composer.Draw(list));
                var direct = DrawAndReadBack(() => renderer.Draw(list));
                Assert.True(composed.SequenceEqual(direct) || SameInside(composed, direct, list.ScreenWidth, list.ScreenHeight),
                    $"frame {frame}: the composed frame differs from the list drawn directly");
                if (composer.Layers.Cached.Count > 0)
                    framesWithLayer++;
            }
            Assert.True(framesWithLayer > 20, $"the layer was used in only {framesWithLayer} frames");
            Assert.InRange(composer.LayerRedraws, 3, 6);
        });
    }

    [DisplayFact]
    public void Frames_that_mend_only_the_last_live_areas_show_exactly_the_list()
    {
        var (host, token) = BoardWithToken();
        var die = Add(host, "die", new Vector3(2, -1, 0), 1, 3, Checkers(2, 90));

        InWindow("mended frames check", (renderer, composer) =>
        {
            var reference = Raylib.LoadRenderTexture(Width, Height);
            try
            {
                for (var frame = 0; frame < 40; frame++)
                {
                    // The token walks, stops, then walks back; the die turns all the time and leaves at the end.
                    if (frame is >= 8 and < 16 or >= 24 and < 30)
                        token.Transform.LocalPosition += new Vector3(frame < 20 ? 0.11f : -0.13f, 0.04f, 0);
                    die.Transform.LocalRotation += 9;
                    if (frame == 34)
                        die.SetActive(false);
                    host.RunFrame();
                    var list = host.DrawList;

                    Raylib.BeginTextureMode(reference);
                    renderer.Draw(list);
                    Raylib.EndTextureMode();
                    var expected = ReadTexture(reference.Texture);

                    Raylib.BeginDrawing();
                    composer.Draw(list);
                    Rlgl.DrawRenderBatchActive();
                    var shown = ReadScreen();
                    composer.FinishFrame();
                    Raylib.EndDrawing();
                    Assert.True(SameColours(shown, expected), $"frame {frame}: the window differs from the list drawn whole");
                }
            }
            finally
            {
                Raylib.UnloadRenderTexture(reference);
            }
            // Xvfb's software renderer keeps its one back buffer across a swap.
            Assert.True(composer.BackBufferKept);
            Assert.True(composer.MendedFrames > 20, $"only {composer.MendedFrames} frames were mended");
        });
    }

    /// <summary>A backdrop, a half-transparent board and a token over them.</summary>
    private static (HeadlessHost Host, Node Token) BoardWithToken()
    {
        var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = Width, ScreenHeight = Height });
        host.Context.MainCamera.BackgroundColor = new Engine.Color(30, 40, 90);
        Add(host, "backdrop", Vector3.Zero, 9, 0, Checkers(8, 255));
        Add(host, "board", new Vector3(-1, 0, 0), 6, 1, Checkers(5, 160));
        return (host, Add(host, "token", new Vector3(-2, 1, 0), 1.5f, 2, Checkers(3, 200)));
    }

    /// <summary>Runs the check in a window of the test's size, with a renderer and a composer for it.</summary>
    private static void InWindow(string title, Action<DrawListRenderer, FrameComposer> check)
    {
        using var display = VirtualDisplay.Open();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(Width, Height, title);
        try
        {
            using var textures = new SpriteTextures();
            using var font = new FontLadder(FontLadder.ShippedFont);
            using var roundedRectangles = new RoundedRectangleBrush();
            var renderer = new DrawListRenderer(textures, font, roundedRectangles);
            using var composer = new FrameComposer(renderer);
            check(renderer, composer);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static Node Add(HeadlessHost host, string key, Vector3 position, float size, int order, Func<ImageData> paint)
    {
        var node = host.Context.Scenes.ActiveScene.AddRoot(new Node(key));
        node.Transform.LocalPosition = position;
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(key, new Vector2(size), paint);
        renderer.SortingOrder = order;
        return node;
    }

    /// <summary>A 16-pixel checkerboard of squares of the given side, its dark squares of the given alpha.</summary>
    private static Func<ImageData> Checkers(int side, byte alpha) => () =>
    {
        const int pixels = 16;
        var rgba = new byte[pixels * pixels * 4];
        for (var i = 0; i < pixels * pixels; i++)
        {
            var light = (i % pixels / side + i / pixels / side) % 2 == 0;
            rgba[i * 4] = light ? (byte)240 : (byte)(side * 30);
            rgba[i * 4 + 1] = light ? (byte)200 : (byte)60;
            rgba[i * 4 + 2] = (byte)(side * 20);
            rgba[i * 4 + 3] = light ? (byte)255 : alpha;
        }
        return new ImageData(pixels, pixels, rgba);
    };

    private static unsafe byte[] ReadScreen()
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static unsafe byte[] ReadTexture(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        // A render texture's rows run bottom-up.
        Raylib.ImageFlipVertical(ref image);
        try
        {
            return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static byte[] DrawAndReadBack(Action draw)
    {
        Raylib.BeginDrawing();
        draw();
        Rlgl.DrawRenderBatchActive();
        var pixels = ReadScreen();
        Raylib.EndDrawing();
        return pixels;
    }

    /// <summary>
    /// Whether the two frames agree in colour, within the rounding by which blending into a picture
    /// differs from blending into the window (a few in 255 at edges; a pixel left from another frame
    /// is off by tens); the picture's alpha is not the window's.
    /// </summary>
    private static bool SameColours(byte[] a, byte[] b)
    {
        if (a.Length != b.Length)
            return false;
        for (var i = 0; i < a.Length; i++)
        {
            if (i % 4 != 3 && Math.Abs(a[i] - b[i]) > 4)
                return false;
        }
        return true;
    }

    /// <summary>Whether the two window-sized frames agree over the list's screen, which may be smaller than the window.</summary>
    private static bool SameInside(byte[] a, byte[] b, int width, int height)
    {
        for (var y = 0; y < height; y++)
        {
            if (!a.AsSpan(y * Width * 4, width * 4).SequenceEqual(b.AsSpan(y * Width * 4, width * 4)))
                return false;
        }
        return true;
    }
}
