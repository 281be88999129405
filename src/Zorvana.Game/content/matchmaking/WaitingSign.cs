using System.Numerics;

namespace Zorvana.Game.Content.Matchmaking;

/// <summary>The sign of a seat that waits for a player: a ring of dots fading round, turned by the screen.</summary>
public static class WaitingSign
{
    private const int Size = 128;
    private const int Dots = 10;

    public static PixelCanvas Paint()
    {
        var canvas = new PixelCanvas(Size, Size);
        var centre = new Vector2(Size / 2f);
        var ink = Rgba.Hex("#3D4A86");
        for (var i = 0; i < Dots; i++)
        {
            var angle = MathF.Tau * i / Dots;
            var at = centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (Size * 0.36f));
            canvas.FillCircle(at, Size * (0.04f + (0.04f * i / Dots)), ink.WithAlpha(0.2f + (0.8f * i / Dots)));
        }
        return canvas;
    }
}
