using System.Collections.Concurrent;
using System.Numerics;
using Raylib_cs;
using Zorvana.Engine;
using Zorvana.Engine.Rendering;

namespace Zorvana.Desktop.Tests;

/// <summary>
/// A resizable picture in the desktop host's window: painted at the size it is shown at, not
/// painted again when the window grows a little, painted again at the larger size when it grows
/// past the threshold, and the frame then shows the new texture; a picture not drawn at the time
/// is painted again too.
/// </summary>
[Collection(WindowCollection.Name)]
public class ShownSizePaintingTests
{
    // World units: two units of a camera five units half-high.
    private const float Side = 2f;

    [DisplayFact]
    public void A_picture_is_painted_at_its_shown_size_and_again_only_when_the_window_grows_past_the_threshold()
    {
        using var display = VirtualDisplay.Open();
        using var folder = new TemporaryFolder();
        using var host = TestDesktopHost.Open();
        // The first painting is red, every later one blue, so the screenshot tells which texture the frame drew.
        // A later one finishes only once the picture stands in the cached layer, which must then be drawn anew;
        // the frames run on meanwhile with the old texture.
        var paintings = new ConcurrentQueue<(float PixelsPerUnit, int Width)>();
        using var repaintMayFinish = new ManualResetEventSlim();
        ImageData Paint(float pixelsPerUnit)
        {
            var side = (int)MathF.Ceiling(Side * pixelsPerUnit);
            var first = paintings.IsEmpty;
            if (!first)
                repaintMayFinish.Wait(TimeSpan.FromSeconds(10));
            var colour = first ? new byte[] { 220, 30, 30, 255 } : [30, 30, 220, 255];
            paintings.Enqueue((pixelsPerUnit, side));
            return new ImageData(side, side, [.. Enumerable.Repeat(colour, side * side).SelectMany(pixel => pixel)]);
        }

        // Drawn once, then hidden before the window grows: it is painted again all the same, so that it
        // is sharp when it shows again.
        var hiddenPaintings = new ConcurrentQueue<float>();
        ImageData PaintHidden(float pixelsPerUnit)
        {
            hiddenPaintings.Enqueue(pixelsPerUnit);
            var side = (int)MathF.Ceiling(0.1f * pixelsPerUnit);
            return new ImageData(side, side, new byte[side * side * 4]);
        }
        SpriteRenderer? hidden = null;

        var frames = 0;
        var heightAtFirstPainting = 0;
        var paintingsAfterSmallGrowth = -1;
        var cachedWhileRepainting = 0;
        var screenshot = Path.Combine(folder.Path, "grown.png");
        var saved = false;
        host.ScreenshotFinished += (_, ok) =>
        {
            saved = ok;
            host.RequestStop();
        };
        host.FrameEnded += () =>
        {
            frames++;
            switch (frames)
            {
                case 1:
                    Raylib.SetWindowSize(960, 600);
                    break;
                case 10:
                    heightAtFirstPainting = host.Context.Screen.Height;
                    var node = host.Context.Scenes.ActiveScene.AddRoot(new Node("picture"));
                    node.AddComponent<SpriteRenderer>().Sprite = new Sprite("test/resizable", new Vector2(Side), Paint, 10f);
                    hidden = host.Context.Scenes.ActiveScene.AddRoot(new Node("hidden")).AddComponent<SpriteRenderer>();
                    hidden.Sprite = new Sprite("test/hidden", new Vector2(0.1f), PaintHidden, 10f);
                    break;
                case 20:
                    hidden!.Enabled = false;
                    break;
                case 30:
                    // Under the threshold: 650 / 600 is 1.08 times as large.
                    Raylib.SetWindowSize(1040, 650);
                    break;
                case 50:
                    paintingsAfterSmallGrowth = paintings.Count;
                    // Past it: 800 / 600 is 1.33 times as large.
                    Raylib.SetWindowSize(1280, 800);
                    break;
                case 100:
                    cachedWhileRepainting = host.Composer.Layers.Cached.Count;
                    repaintMayFinish.Set();
                    break;
                case 130:
                    host.Context.Screen.Screenshot(screenshot);
                    break;
                case 600:
                    host.RequestStop();
                    break;
            }
        };
        host.Run();

        Assert.True(saved, "the screenshot was saved");
        Assert.Equal(600, heightAtFirstPainting);
        Assert.Equal(1, paintingsAfterSmallGrowth);
        Assert.Equal(1, cachedWhileRepainting);
        var painted = paintings.ToArray();
        Assert.Equal(2, painted.Length);
        // Shown at the camera's pixels per unit: the window's height over ten units.
        Assert.Equal(60f, painted[0].PixelsPerUnit, 0.5f);
        Assert.Equal(120, painted[0].Width);
        Assert.Equal(80f, painted[1].PixelsPerUnit, 0.5f);
        Assert.Equal(160, painted[1].Width);
        Assert.Equal([60f, 80f], hiddenPaintings.Select(pixelsPerUnit => MathF.Round(pixelsPerUnit)));
        var frame = PngImage.Read(File.ReadAllBytes(screenshot));
        Assert.Equal((1280, 800), (frame.Width, frame.Height));
        Assert.Equal(((byte)30, (byte)30, (byte)220), frame.Pixel(640, 400));
        // The new texture is drawn at its shown size: its edge lies 80 pixels from the centre.
        Assert.Equal(((byte)30, (byte)30, (byte)220), frame.Pixel(640 + 78, 400));
        Assert.NotEqual(((byte)30, (byte)30, (byte)220), frame.Pixel(640 + 82, 400));
    }
}
