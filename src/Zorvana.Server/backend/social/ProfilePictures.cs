/*
 * Draws a PNG avatar from single bytes of the SHA-256 hash of the user id, so nothing has to be
 * stored to repeat it. Render does not limit the size itself; its callers clamp to the constants
 * here.
 */
using System.Security.Cryptography;
using System.Text;
using SkiaSharp;

namespace Zorvana.Server.Backend.Social;

/// <summary>
/// The development provider's profile pictures: a silhouette on a two-colour badge whose colours and
/// pattern follow from the user id, so every user keeps one recognisable picture. PNG, square.
/// </summary>
public static class ProfilePictures
{
    public const int DefaultSize = 200;
    public const int MinSize = 16;
    public const int MaxSize = 512;

    public static byte[] Render(string userId, int size)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(userId));
        var hue = hash[0] * 360f / 256f;
        var background = SKColor.FromHsl(hue, 55, 42);
        // The accent lies 40 to 99 degrees past the background and wraps round: hue 337.5 with a
        // second byte of 70 gives 387.5, so 27.5.
        var accent = SKColor.FromHsl((hue + 40 + hash[1] % 60) % 360, 65, 62);
        using var surface = SKSurface.Create(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        // Scaling comes before the drawing, so all coordinates below are on a 200 by 200 grid.
        canvas.Scale(size / 200f);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(200, 200),
                [background.WithAlpha(255), SKColor.FromHsl(hue, 60, 28)], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, 200, 200, fill);
            // The gradient would otherwise still colour the shapes in place of Color.
            fill.Shader = null;
            fill.Color = accent.WithAlpha(70);
            for (var i = 0; i < 5; i++)
            {
                var x = hash[2 + i] * 200f / 256f;
                var y = hash[8 + i] * 200f / 256f;
                canvas.DrawCircle(x, y, 18 + hash[14 + i] % 40, fill);
            }
            fill.Color = SKColor.FromHsl(hue, 35, 94);
            canvas.DrawCircle(100, 82, 38, fill);
            canvas.DrawOval(new SKRect(36, 132, 164, 252), fill);
        }
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }
}
