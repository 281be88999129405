using System.Numerics;

namespace Zorvana.Game.Content;

/// <summary>Paints the backdrop behind the board: a soft vertical gradient with a light spot behind the board.</summary>
public static class BackdropPainter
{
    public static PixelCanvas Paint(BoardDesign design, int width, int height)
    {
        var canvas = new PixelCanvas(width, height);
        canvas.Fill(_ => -1f, (0, 0, width, height), p => design.BackdropTop.Mix(design.BackdropBottom, p.Y / height));
        var centre = new Vector2(width / 2f, height / 2f);
        canvas.FillCircle(centre, height * 0.42f, design.BackdropTop.Lighter(0.15f).WithAlpha(0.55f), height * 0.5f);
        return canvas;
    }
}
