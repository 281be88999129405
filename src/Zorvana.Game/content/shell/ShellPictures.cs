/*
 * Paints the menus' pictures pixel by pixel instead of loading image files. Each public method
 * hands Pictures.Panel a key, a painter and a size; the painter draws on a canvas in its own pixel
 * coordinates, with later shapes covering earlier ones.
 */
using System.Numerics;
using Zorvana.Engine.Rendering;
using Zorvana.Game.Content;

namespace Zorvana.Game.Content.Shell;

/// <summary>The menus' pictures painted in code: the backdrop, the coin, the default avatar.</summary>
public static class ShellPictures
{
    public static Sprite Backdrop() => Pictures.Panel("shell/backdrop", PaintBackdrop, new Vector2(16, 9));

    public static Sprite Coin() => Pictures.Panel("shell/coin", PaintCoin, Vector2.One);

    public static Sprite Avatar() => Pictures.Panel("shell/avatar", PaintAvatar, Vector2.One);

    private static PixelCanvas PaintBackdrop()
    {
        // 480 by 270 has the same 16 to 9 ratio as the size given in Backdrop; change both
        // together or the picture is distorted.
        const int width = 480, height = 270;
        var canvas = new PixelCanvas(width, height);
        var top = Rgba.Hex("#24336E");
        var bottom = Rgba.Hex("#0A0F2C");
        // A constant distance of -1 counts every pixel as inside, so the whole rectangle is
        // filled. The colour depends on the row alone: row 0 is the top colour and row 135 an even
        // mix.
        canvas.Fill(_ => -1, (0, 0, width, height), p => top.Mix(bottom, p.Y / height));
        // Soft rings of the four seat colours, like tokens scattered far behind the menu.
        var glows = new (Vector2 Centre, float Radius, string Colour)[]
        {
            (new(60, 40), 90, "#3B82F622"), (new(430, 60), 70, "#F5B70014"),
            (new(410, 240), 100, "#22A36A18"), (new(80, 250), 80, "#E5484D18"),
        };
        foreach (var (centre, radius, colour) in glows)
            canvas.FillCircle(centre, radius, Rgba.Hex(colour), softness: radius * 0.8f);
        return canvas;
    }

    private static PixelCanvas PaintCoin()
    {
        var canvas = new PixelCanvas(64, 64);
        var centre = new Vector2(32, 32);
        // Drawn from large to small: the 26 disc covers the middle of the 30 disc and leaves a rim
        // 4 pixels wide.
        canvas.FillCircle(centre, 30, Rgba.Hex("#C98A00"));
        canvas.FillCircle(centre, 26, Rgba.Hex("#FFC53D"));
        canvas.StrokeCircle(centre, 19, 3, Rgba.Hex("#E0A000"));
        canvas.FillCircle(new Vector2(24, 22), 6, Rgba.Hex("#FFFFFF88"), softness: 5);
        return canvas;
    }

    private static PixelCanvas PaintAvatar()
    {
        var canvas = new PixelCanvas(128, 128);
        canvas.FillCircle(new Vector2(64, 64), 62, Rgba.Hex("#4CC9F0"));
        canvas.FillCircle(new Vector2(64, 64), 56, Rgba.Hex("#3D4A86"));
        canvas.FillCircle(new Vector2(64, 50), 20, Rgba.Hex("#F4F6FF"));
        // The larger of two signed distances is the overlap of the shapes, so the shoulders are
        // cut off where they would leave the inner disc. The bounds enclose that overlap: 64 ± 38
        // across, from 112 - 38 = 74 down to 64 + 56 = 120.
        canvas.Fill(p => MathF.Max(Sdf.Circle(p, new Vector2(64, 112), 38), Sdf.Circle(p, new Vector2(64, 64), 56)),
            (26, 74, 102, 120), Rgba.Hex("#F4F6FF"));
        return canvas;
    }
}
