namespace Zorvana.Desktop;

/// <summary>
/// Gives fully transparent pixels the colour of an opaque neighbour. Bilinear filtering and
/// mipmaps blend a transparent pixel's colour into the edge of a shape; left black, that colour
/// draws a dark fringe round every sprite.
/// </summary>
public static class AlphaBleed
{
    /// <summary>Fills transparent pixels up to <paramref name="passes"/> pixels away from a visible one, in place.</summary>
    public static void Apply(byte[] rgba, int width, int height, int passes = 4)
    {
        var filled = new bool[width * height];
        for (var i = 0; i < filled.Length; i++)
            filled[i] = rgba[i * 4 + 3] != 0;

        var newlyFilled = new List<int>();
        for (var pass = 0; pass < passes; pass++)
        {
            newlyFilled.Clear();
            for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var index = y * width + x;
                if (!filled[index] && BleedFromNeighbours(rgba, filled, width, height, x, y))
                    newlyFilled.Add(index);
            }
            if (newlyFilled.Count == 0)
                return;
            foreach (var index in newlyFilled)
                filled[index] = true;
        }
    }

    private static bool BleedFromNeighbours(byte[] rgba, bool[] filled, int width, int height, int x, int y)
    {
        int red = 0, green = 0, blue = 0, count = 0;
        for (var dy = -1; dy <= 1; dy++)
        for (var dx = -1; dx <= 1; dx++)
        {
            var nx = x + dx;
            var ny = y + dy;
            if ((dx == 0 && dy == 0) || nx < 0 || ny < 0 || nx >= width || ny >= height || !filled[ny * width + nx])
                continue;
            var offset = (ny * width + nx) * 4;
            red += rgba[offset];
            green += rgba[offset + 1];
            blue += rgba[offset + 2];
            count++;
        }
        if (count == 0)
            return false;
        var target = (y * width + x) * 4;
        rgba[target] = (byte)(red / count);
        rgba[target + 1] = (byte)(green / count);
        rgba[target + 2] = (byte)(blue / count);
        return true;
    }
}
