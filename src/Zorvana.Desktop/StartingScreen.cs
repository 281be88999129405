/*
 * Lays out two centred lines of text from the window's current size at each call, keeping no state
 * but its colours; the caller begins and ends the frame around it.
 */
using System.Numerics;
using Raylib_cs;

namespace Zorvana.Desktop;

/// <summary>The frame shown while the game is still starting: the name, centred on a calm background.</summary>
public static class StartingScreen
{
    private static readonly Color Background = new(22, 32, 72, 255);
    private static readonly Color Title = new(255, 193, 37, 255);
    private static readonly Color Subtitle = new(214, 222, 240, 255);

    public static void Draw(FontLadder font)
    {
        Raylib.ClearBackground(Background);
        var centre = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) / 2;
        // A tenth of the height, but at least 32 (heights under 320): 800 gives 80, with the line
        // centres 48 above and below the middle.
        var titleSize = MathF.Max(32, Raylib.GetScreenHeight() / 10f);
        DrawCentred(font, "ZORVANA", centre - new Vector2(0, titleSize * 0.6f), titleSize, Title);
        DrawCentred(font, "Starting…", centre + new Vector2(0, titleSize * 0.6f), titleSize * 0.35f, Subtitle);
    }

    private static void DrawCentred(FontLadder font, string text, Vector2 centre, float size, Color colour)
    {
        var width = font.MeasureWidth(text, size);
        // Rounded so that text starts on whole pixels: width 101 about 640 gives 589.5, drawn at
        // 590.
        font.Draw(text, new Vector2(MathF.Round(centre.X - width / 2), MathF.Round(centre.Y - size / 2)), size, colour);
    }
}
