/*
 * Draws one list of commands in a 320 by 200 window and samples single pixels whose colour shows
 * whether each command was followed. FrameOfCommands places the shapes and the test holds the
 * matching sample points, so moving a shape means moving its points too. DrawAndReadBack turns the
 * list into an image in memory, which AssertNear and LitColumns then judge. The window has to be
 * open before the textures, font, brush and renderer are made, and it closes after they are
 * disposed.
 */
using System.Numerics;
using Raylib_cs;
using Zorvana.Engine.Rendering;
using EngineColor = Zorvana.Engine.Color;
using EngineRect = Zorvana.Engine.Rect;

namespace Zorvana.Desktop.Tests;

/// <summary>
/// One frame of hand-made draw commands, each in its own corner of a small window, read back
/// pixel by pixel: fills, rotation, clipping, mirrored sprites, the radial sweep, rounded
/// corners and text drawn as wide as the engine measured it.
/// </summary>
[Collection(WindowCollection.Name)]
public class DrawListRendererTests
{
    private static readonly EngineColor Red = new(230, 40, 40);
    private static readonly EngineColor Green = new(40, 200, 60);
    private static readonly EngineColor Blue = new(40, 80, 230);
    private static readonly EngineColor White = new(255, 255, 255);
    private static readonly EngineColor Yellow = new(240, 200, 20);
    private static readonly EngineColor Magenta = new(220, 40, 200);
    private static readonly EngineColor Black = new(0, 0, 0);

    [DisplayFact]
    public void DrawsEveryCommandWhereAndAsTheEngineAsked()
    {
        using var display = VirtualDisplay.Open();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(320, 200, "draw list check");
        try
        {
            // These are scoped to the try block, so they are disposed before the finally closes
            // the window and takes the graphics context with it.
            using var textures = new SpriteTextures();
            using var font = new FontLadder(FontLadder.ShippedFont);
            using var roundedRectangles = new RoundedRectangleBrush();
            var renderer = new DrawListRenderer(textures, font, roundedRectangles);
            const string text = "Zorvana";
            var textWidth = font.MeasureWidth(text, 20);

            var frame = DrawAndReadBack(renderer, FrameOfCommands(text));
            try
            {
                // Black marks points that no command should have painted. Shapes are paired with a
                // point just beyond their visible part, so a fill, clip or turn that is ignored
                // fails as surely as one that draws nothing.
                var expected = new (int X, int Y, EngineColor Colour, string What)[]
                {
                    (20, 30, Red, "the shown half of a horizontal fill"),
                    (60, 30, Black, "the hidden half of a horizontal fill"),
                    (130, 45, Green, "the bottom quarter of a vertical fill"),
                    (130, 25, Black, "above a vertical fill"),
                    (190, 50, Blue, "a bar turned 90 degrees clockwise about its corner"),
                    (240, 20, Black, "where the bar lay before it turned"),
                    (30, 130, White, "inside the clip"),
                    (90, 130, Black, "outside the clip"),
                    (150, 120, Green, "the left of a mirrored sprite (its right pixel)"),
                    (190, 120, Red, "the right of a mirrored sprite (its left pixel)"),
                    (290, 110, Yellow, "the first quarter of a radial sweep (twelve to three o'clock)"),
                    (250, 110, Black, "the last quarter, not swept yet"),
                    (290, 150, Black, "the second quarter, not swept yet"),
                    (60, 180, Magenta, "inside a rounded rectangle"),
                    (11, 166, Black, "outside its rounded corner"),
                };
                foreach (var (x, y, colour, what) in expected)
                    AssertNear(colour, Raylib.GetImageColor(frame, x, y), what);

                var lit = LitColumns(frame, 130, 165, 190, 195);
                // Comes before Max, which would throw on an empty list instead of giving this
                // message.
                Assert.True(lit.Count > 20, "the text line left hardly a mark");
                // The last lit column plus one, less the start at 130, is the drawn width. It may
                // fall up to 6 pixels short of the measured width, as a glyph's blank or faint
                // edge is not counted, but may exceed it by only 1.
                Assert.InRange(lit.Max() + 1 - 130, textWidth - 6, textWidth + 1);
            }
            finally
            {
                Raylib.UnloadImage(frame);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static DrawList FrameOfCommands(string text)
    {
        var list = new DrawList();
        // Half of a 60 pixel width starting at x 10 ends at x 40, so x 20 is red and x 60 stays
        // black.
        list.Add(Rectangle(new(10, 10), new(60, 40), Red) with { FillMethod = FillMethod.Horizontal, FillAmount = 0.5f });
        // A quarter of 40 pixels is 10, filled from the bottom: y 40 to 50 is green and y 25 is
        // not.
        list.Add(Rectangle(new(100, 10), new(60, 40), Green) with { FillMethod = FillMethod.Vertical, FillAmount = 0.25f });
        // Turning about the corner (200, 10) swings the 80 by 20 bar down to x 180 to 200 and y 10
        // to 90, which holds (190, 50) and leaves (240, 20) empty.
        list.Add(Rectangle(new(200, 10), new(80, 20), Blue) with { Rotation = 90 });
        list.Add(Rectangle(new(10, 100), new(100, 60), White) with { IsClipped = true, Clip = new EngineRect(10, 100, 50, 60) });
        var redThenGreen = new Sprite("test/red-green", Vector2.One, () => new ImageData(2, 1, [230, 40, 40, 255, 40, 200, 60, 255]));
        list.Add(new DrawCommand { Kind = DrawCommandKind.Sprite, Sprite = redThenGreen, Position = new(130, 100), Size = new(80, 40), Color = White, FlipX = true, FillAmount = 1 });
        // The centre is (270, 130), so a quarter sweep clockwise from the top covers only the
        // upper right square, where (290, 110) lies.
        list.Add(Rectangle(new(240, 100), new(60, 60), Yellow) with { FillMethod = FillMethod.Radial360, FillAmount = 0.25f });
        list.Add(Rectangle(new(10, 165), new(100, 30), Magenta) with { CornerRadius = 20 });
        list.Add(new DrawCommand { Kind = DrawCommandKind.Text, Text = text, FontSize = 20, Position = new(130, 168), Color = White });
        return list;
    }

    private static DrawCommand Rectangle(Vector2 position, Vector2 size, EngineColor colour) =>
        new() { Kind = DrawCommandKind.Rectangle, Position = position, Size = size, Color = colour, FillAmount = 1 };

    /// <summary>
    /// The caller owns the returned image and must unload it.
    /// </summary>
    private static Image DrawAndReadBack(DrawListRenderer renderer, DrawList list)
    {
        Raylib.BeginDrawing();
        renderer.Draw(list);
        // Raylib batches its drawing, so the pending batch is flushed before the pixels are read,
        // and they are read before EndDrawing swaps the buffers.
        Rlgl.DrawRenderBatchActive();
        var frame = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        return frame;
    }

    private static List<int> LitColumns(Image frame, int left, int top, int right, int bottom)
    {
        var columns = new List<int>();
        // Looks 60 pixels past the right edge, so that text drawn too wide is measured rather than
        // cut off. The other shapes stay clear of the area the test scans.
        for (var x = left; x < Math.Min(right + 60, frame.Width); x++)
        for (var y = top; y < bottom; y++)
        {
            if (Raylib.GetImageColor(frame, x, y).R > 128)
            {
                // One bright pixel settles a column, so each x is added once and in rising order.
                columns.Add(x);
                break;
            }
        }
        return columns;
    }

    private static void AssertNear(EngineColor expected, Raylib_cs.Color actual, string what)
    {
        // Each channel may be off by 12, so a red of 230 passes from 218 to 242. Alpha is not
        // compared.
        var near = Math.Abs(expected.R - actual.R) <= 12 && Math.Abs(expected.G - actual.G) <= 12 && Math.Abs(expected.B - actual.B) <= 12;
        Assert.True(near, $"{what}: expected {expected}, got ({actual.R}, {actual.G}, {actual.B})");
    }
}
