using SkiaSharp;
using Zorvana.Engine.Rendering;

namespace Zorvana.Game.Platform.Images;

/// <summary>Decodes PNG, JPEG, GIF, WebP and BMP bytes into straight-alpha RGBA rows from the top.</summary>
public static class ImageDecoder
{
    /// <summary>The pixels, or null with the reason when the bytes are no picture or a too large one.</summary>
    public static ImageData? TryDecode(byte[] bytes, int maxSide, out string problem)
    {
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec is null)
        {
            problem = "the data is not a picture";
            return null;
        }
        var (width, height) = (codec.Info.Width, codec.Info.Height);
        if (width <= 0 || height <= 0 || width > maxSide || height > maxSide)
        {
            problem = $"the picture is {width}x{height}, more than {maxSide} pixels a side";
            return null;
        }
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var result = codec.GetPixels(info, out var pixels);
        if (result != SKCodecResult.Success)
        {
            problem = "the picture could not be decoded: " + result;
            return null;
        }
        problem = "";
        return new ImageData(width, height, pixels);
    }
}
