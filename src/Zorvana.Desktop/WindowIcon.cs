using Raylib_cs;

namespace Zorvana.Desktop;

/// <summary>The window icon, drawn in code: four coloured yards on a rounded white board.</summary>
public static class WindowIcon
{
    // The yards as the board lays them out.
    private static readonly (byte R, byte G, byte B)[] YardColors =
    [
        (34, 163, 106),  // top left: green
        (229, 72, 77),   // top right: red
        (245, 183, 0),   // bottom left: yellow
        (59, 130, 246),  // bottom right: blue
    ];

    public static unsafe void Apply(int size = 64)
    {
        var pixels = Render(size);
        fixed (byte* data = pixels)
        {
            // The window system copies the pixels, so pinned managed memory is enough here.
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }

    /// <summary>Saves the icon as a PNG file (for desktop notices); null when it could not be written.</summary>
    public static unsafe string? SaveAsPng(string path, int size = 128)
    {
        var pixels = Render(size);
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return PngExport.TrySave(image, path, out _) ? path : null;
        }
    }

    /// <summary>RGBA pixels, edges anti-aliased by the distance to each shape's border.</summary>
    public static byte[] Render(int size)
    {
        var pixels = new byte[size * size * 4];
        var half = size / 2f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var px = x + 0.5f;
            var py = y + 0.5f;
            var board = Coverage(RoundedBoxDistance(px - half, py - half, half - 1, half - 1, size * 0.18f));
            var quadrant = (py < half ? 0 : 2) + (px < half ? 0 : 1);
            var cx = px < half ? size * 0.27f : size * 0.73f;
            var cy = py < half ? size * 0.27f : size * 0.73f;
            var yard = Coverage(RoundedBoxDistance(px - cx, py - cy, size * 0.19f, size * 0.19f, size * 0.07f));
            var centre = Coverage(MathF.Abs(px - half) + MathF.Abs(py - half) - size * 0.1f);

            var (r, g, b) = Mix((250, 250, 250), YardColors[quadrant], yard);
            (r, g, b) = Mix((r, g, b), (60, 60, 70), centre);
            var offset = (y * size + x) * 4;
            pixels[offset] = r;
            pixels[offset + 1] = g;
            pixels[offset + 2] = b;
            pixels[offset + 3] = (byte)(board * 255);
        }
        return pixels;
    }

    private static float RoundedBoxDistance(float dx, float dy, float halfWidth, float halfHeight, float radius)
    {
        var qx = MathF.Abs(dx) - halfWidth + radius;
        var qy = MathF.Abs(dy) - halfHeight + radius;
        var outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }

    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0, 1);

    private static (byte, byte, byte) Mix((byte R, byte G, byte B) under, (byte R, byte G, byte B) over, float amount) =>
        ((byte)(under.R + (over.R - under.R) * amount),
         (byte)(under.G + (over.G - under.G) * amount),
         (byte)(under.B + (over.B - under.B) * amount));
}
