namespace Zorvana.Desktop;

/// <summary>
/// A picture's mipmap levels made on the CPU, for a pool thread: each level half the one before
/// (rounded down, at least a pixel), each pixel the rounded mean of the 2×2 pixels under it, all levels one
/// after another as Raylib uploads them. A software renderer makes mipmaps on the main thread when
/// asked, which for a large picture costs tens of milliseconds.
/// </summary>
public static class MipmapChain
{
    public static (byte[] Rgba, int Levels) Build(byte[] rgba, int width, int height)
    {
        var levels = 1;
        var total = rgba.Length;
        for (var (w, h) = (width, height); w > 1 || h > 1; levels++)
        {
            (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
            total += w * h * 4;
        }
        var chain = new byte[total];
        rgba.CopyTo(chain, 0);
        var (sourceStart, sourceWidth, sourceHeight) = (0, width, height);
        var start = rgba.Length;
        for (var level = 1; level < levels; level++)
        {
            var (w, h) = (Math.Max(1, sourceWidth / 2), Math.Max(1, sourceHeight / 2));
            for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var x0 = Math.Min(2 * x, sourceWidth - 1);
                var x1 = Math.Min(2 * x + 1, sourceWidth - 1);
                var y0 = Math.Min(2 * y, sourceHeight - 1);
                var y1 = Math.Min(2 * y + 1, sourceHeight - 1);
                for (var channel = 0; channel < 4; channel++)
                {
                    var sum = chain[sourceStart + (y0 * sourceWidth + x0) * 4 + channel] + chain[sourceStart + (y0 * sourceWidth + x1) * 4 + channel]
                        + chain[sourceStart + (y1 * sourceWidth + x0) * 4 + channel] + chain[sourceStart + (y1 * sourceWidth + x1) * 4 + channel];
                    chain[start + (y * w + x) * 4 + channel] = (byte)((sum + 2) / 4);
                }
            }
            (sourceStart, sourceWidth, sourceHeight) = (start, w, h);
            start += w * h * 4;
        }
        return (chain, levels);
    }
}
