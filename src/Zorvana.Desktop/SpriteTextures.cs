using Raylib_cs;
using Zorvana.Engine.Rendering;

namespace Zorvana.Desktop;

/// <summary>One GPU texture per sprite key, made the first time the key is drawn and kept for the run.</summary>
public sealed class SpriteTextures : IDisposable
{
    // Below this size a picture is never drawn much smaller than itself, so mipmaps would not help.
    private const int MipmapThreshold = 32;

    private readonly Dictionary<string, Texture2D> _textures = [];

    public int Count => _textures.Count;

    public Texture2D For(Sprite sprite)
    {
        if (!_textures.TryGetValue(sprite.Key, out var texture))
        {
            texture = Upload(sprite.GetImage());
            _textures[sprite.Key] = texture;
        }
        return texture;
    }

    private static unsafe Texture2D Upload(ImageData image)
    {
        var pixels = (byte[])image.Rgba.Clone();
        AlphaBleed.Apply(pixels, image.Width, image.Height);
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var raylibImage = new Image { Data = data, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(raylibImage);
        }
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        if (Math.Min(image.Width, image.Height) >= MipmapThreshold)
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
            Raylib.UnloadTexture(texture);
        _textures.Clear();
    }
}
