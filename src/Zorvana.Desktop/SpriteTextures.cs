using System.Numerics;
using Raylib_cs;
using Zorvana.Engine.Rendering;

namespace Zorvana.Desktop;

/// <summary>
/// One GPU texture per sprite key, made the first time the key is drawn and kept for the run.
/// Large pictures get mipmaps; each texture samples bilinearly while drawn near its own size and
/// trilinearly (through the mipmaps) only when drawn much smaller, where bilinear would shimmer.
/// Trilinear costs a lot on software renderers, so it is kept to where it shows.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    // Below this size a picture is never drawn much smaller than itself, so mipmaps would not help.
    private const int MipmapThreshold = 32;

    // Drawn at less than this share of its pixel size, a picture is minified enough to need mipmaps.
    private const float TrilinearBelowScale = 0.55f;

    private readonly Dictionary<string, Entry> _textures = [];

    public Texture2D For(Sprite sprite, Vector2 drawnSize)
    {
        var entry = EntryFor(sprite);
        var minified = drawnSize.X < entry.Texture.Width * TrilinearBelowScale || drawnSize.Y < entry.Texture.Height * TrilinearBelowScale;
        var filter = entry.HasMipmaps && minified ? TextureFilter.Trilinear : TextureFilter.Bilinear;
        if (filter != entry.Filter)
        {
            // Quads already queued with this texture must be drawn with the filter they were queued under.
            Rlgl.DrawRenderBatchActive();
            Raylib.SetTextureFilter(entry.Texture, filter);
            entry.Filter = filter;
        }
        return entry.Texture;
    }

    /// <summary>Whether every pixel of the picture is opaque, so that it hides whatever lies under it.</summary>
    public bool IsOpaque(Sprite sprite) => EntryFor(sprite).Opaque;

    private Entry EntryFor(Sprite sprite)
    {
        if (!_textures.TryGetValue(sprite.Key, out var entry))
        {
            entry = Upload(sprite.GetImage());
            _textures[sprite.Key] = entry;
        }
        return entry;
    }

    private static unsafe Entry Upload(ImageData image)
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
        var mipmaps = Math.Min(image.Width, image.Height) >= MipmapThreshold;
        if (mipmaps)
            Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new Entry(texture, mipmaps, AllOpaque(image.Rgba));
    }

    public void Dispose()
    {
        foreach (var entry in _textures.Values)
            Raylib.UnloadTexture(entry.Texture);
        _textures.Clear();
    }

    private static bool AllOpaque(byte[] rgba)
    {
        for (var alpha = 3; alpha < rgba.Length; alpha += 4)
        {
            if (rgba[alpha] != 255)
                return false;
        }
        return true;
    }

    private sealed class Entry(Texture2D texture, bool hasMipmaps, bool opaque)
    {
        public Texture2D Texture { get; } = texture;
        public bool HasMipmaps { get; } = hasMipmaps;
        public bool Opaque { get; } = opaque;
        public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;
    }
}
