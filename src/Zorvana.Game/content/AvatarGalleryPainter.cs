using System.Numerics;

namespace Zorvana.Game.Content;

/// <summary>Paints the built-in avatars: one character per index on a round coloured badge.</summary>
public static class AvatarGalleryPainter
{
    public const int Count = 16;

    public static PixelCanvas Paint(int index, int size)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
        var canvas = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        var colour = Rgba.Hex("#3a7bd5").Mix(Rgba.Hex("#e94e77"), index / (float)(Count - 1));
        canvas.FillCircle(centre, size / 2f - 1, colour);
        return canvas;
    }
}
