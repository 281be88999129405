using System.Numerics;
using Zorvana.Game.Offline;

namespace Zorvana.Game.Content;

/// <summary>
/// Each colour's own shape, drawn on its tokens, yard, start square and home so that players who
/// cannot tell the colours apart can still tell the seats apart: blue a circle, yellow a
/// triangle, green a diamond, red a square.
/// </summary>
public static class ColourMarks
{
    /// <summary>Paints the colour's mark, fitting a circle of the given radius.</summary>
    /// <param name="pointing">direction the triangle points to (radians, y down); other marks ignore it</param>
    public static void Paint(PixelCanvas canvas, BoardColors colour, Vector2 centre, float radius, Rgba paint, float pointing = -MathF.PI / 2f)
    {
        switch (colour)
        {
            case BoardColors.BLUE:
                canvas.FillCircle(centre, radius * 0.78f, paint);
                break;
            case BoardColors.YELLOW:
                // Shifted so the triangle's visual centre sits on the centre.
                var shift = new Vector2(MathF.Cos(pointing), MathF.Sin(pointing)) * (radius * 0.12f);
                canvas.FillPolygon(Sdf.RegularPolygon(centre + shift, radius * 1.02f, 3, pointing), paint);
                break;
            case BoardColors.GREEN:
                canvas.FillPolygon(Sdf.RegularPolygon(centre, radius, 4, -MathF.PI / 2f), paint);
                break;
            case BoardColors.RED:
                canvas.FillRoundedBox(centre, new Vector2(radius * 0.7f), radius * 0.12f, paint);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(colour), colour, "Unknown board colour.");
        }
    }
}
