using Raylib_cs;

namespace Zorvana.Desktop;

/// <summary>
/// Draws rounded rectangles with smooth edges whether or not the display gives multisampling:
/// the corners are quarters of a large anti-aliased disc texture (mipmapped, so it stays smooth
/// at any radius), the edges strips of it and the middle its solid centre; nine quads in one batch.
/// </summary>
public sealed class RoundedRectangleBrush : IDisposable
{
    private const int DiscSize = 256;
    private const float Half = DiscSize / 2f;

    private readonly Texture2D _disc;

    public RoundedRectangleBrush()
    {
        _disc = CreateDisc();
    }

    public void Draw(Rectangle area, float radius, Color colour)
    {
        var r = MathF.Min(radius, MathF.Min(area.Width, area.Height) / 2);
        if (r <= 0)
        {
            Raylib.DrawRectangleRec(area, colour);
            return;
        }
        var innerWidth = area.Width - 2 * r;
        var innerHeight = area.Height - 2 * r;
        var right = area.X + area.Width - r;
        var bottom = area.Y + area.Height - r;

        Patch(new(0, 0, Half, Half), new(area.X, area.Y, r, r), colour);
        Patch(new(Half, 0, Half, Half), new(right, area.Y, r, r), colour);
        Patch(new(0, Half, Half, Half), new(area.X, bottom, r, r), colour);
        Patch(new(Half, Half, Half, Half), new(right, bottom, r, r), colour);
        if (innerWidth > 0)
        {
            Patch(new(Half - 1, 0, 2, Half), new(area.X + r, area.Y, innerWidth, r), colour);
            Patch(new(Half - 1, Half, 2, Half), new(area.X + r, bottom, innerWidth, r), colour);
        }
        if (innerHeight > 0)
        {
            Patch(new(0, Half - 1, Half, 2), new(area.X, area.Y + r, r, innerHeight), colour);
            Patch(new(Half, Half - 1, Half, 2), new(right, area.Y + r, r, innerHeight), colour);
        }
        if (innerWidth > 0 && innerHeight > 0)
            Patch(new(Half - 8, Half - 8, 16, 16), new(area.X + r, area.Y + r, innerWidth, innerHeight), colour);
    }

    private void Patch(Rectangle source, Rectangle destination, Color colour) =>
        Raylib.DrawTexturePro(_disc, source, destination, System.Numerics.Vector2.Zero, 0, colour);

    /// <summary>A white disc whose edge pixels hold the share of the pixel the circle covers.</summary>
    private static unsafe Texture2D CreateDisc()
    {
        var pixels = new byte[DiscSize * DiscSize * 4];
        for (var y = 0; y < DiscSize; y++)
        for (var x = 0; x < DiscSize; x++)
        {
            var dx = x + 0.5f - Half;
            var dy = y + 0.5f - Half;
            var coverage = Math.Clamp(Half - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0, 1);
            var offset = (y * DiscSize + x) * 4;
            pixels[offset] = pixels[offset + 1] = pixels[offset + 2] = 255;
            pixels[offset + 3] = (byte)MathF.Round(coverage * 255);
        }
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = DiscSize, Height = DiscSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    public void Dispose() => Raylib.UnloadTexture(_disc);
}
