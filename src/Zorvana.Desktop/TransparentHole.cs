namespace Zorvana.Desktop;

/// <summary>
/// The clear middle of a frame-like picture (a ring round a quadrant, say): the largest rectangle
/// about the picture's centre whose texels are all transparent, kept back from its edge by
/// <see cref="Margin"/> texels so that filtering inside it reads no texel outside it. A software
/// renderer fills every pixel of a quad, transparent or not, so such a picture is drawn as the four
/// strips round its hole.
/// </summary>
public static class TransparentHole
{
    /// <summary>Texels between the hole and the nearest texel that is not transparent.</summary>
    public const int Margin = 2;

    // A smaller hole saves less than the three extra quads cost.
    private const float SmallestShare = 0.25f;

    /// <summary>The hole in texels (end exclusive), or null when the picture has none worth skipping.</summary>
    public static (int Left, int Top, int Right, int Bottom)? Find(byte[] rgba, int width, int height)
    {
        int centreX = width / 2, centreY = height / 2;
        if (!Clear(rgba, width, centreX, centreY))
            return null;
        int left = centreX, right = centreX + 1, top = centreY, bottom = centreY + 1;
        while (left > 0 && Clear(rgba, width, left - 1, centreY)) left--;
        while (right < width && Clear(rgba, width, right, centreY)) right++;
        while (top > 0 && Clear(rgba, width, centreX, top - 1)) top--;
        while (bottom < height && Clear(rgba, width, centreX, bottom)) bottom++;
        // Rounded inner corners reach into the cross's rectangle: step in until it is clear.
        while (Worthwhile(left, top, right, bottom, width, height) && !AllClear(rgba, width, left, top, right, bottom))
            (left, top, right, bottom) = (left + 1, top + 1, right - 1, bottom - 1);
        (left, top, right, bottom) = (left + Margin, top + Margin, right - Margin, bottom - Margin);
        return Worthwhile(left, top, right, bottom, width, height) ? (left, top, right, bottom) : null;
    }

    private static bool Worthwhile(int left, int top, int right, int bottom, int width, int height) =>
        right > left && bottom > top && (float)(right - left) * (bottom - top) >= SmallestShare * width * height;

    private static bool Clear(byte[] rgba, int width, int x, int y) => rgba[(y * width + x) * 4 + 3] == 0;

    private static bool AllClear(byte[] rgba, int width, int left, int top, int right, int bottom)
    {
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                if (!Clear(rgba, width, x, y))
                    return false;
            }
        }
        return true;
    }
}
