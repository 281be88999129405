using System.Collections.Concurrent;
using System.Numerics;
using Raylib_cs;
using Zorvana.Engine.Rendering;
using EngineRect = Zorvana.Engine.Rect;

namespace Zorvana.Desktop;

/// <summary>
/// One GPU texture per sprite key, kept for the run. A picture is painted and made ready for
/// upload (its alpha bled, its opacity known) on a pool thread: at once for a frame that needs it
/// (<see cref="PrepareAll"/>), or ahead, a few at a time, for every sprite made
/// (<see cref="QueueAhead"/>, <see cref="PaintAhead"/>). The upload itself is on the main thread,
/// and then the painted pixels are dropped.
/// Pictures of 32 pixels and more get mipmaps, made with the picture on its pool thread (a software
/// renderer makes them on the main thread: 40 ms for a 320×200 picture under llvmpipe). Each
/// texture samples bilinearly while drawn near its own size and trilinearly (through the mipmaps)
/// only when drawn much smaller, where bilinear would shimmer; trilinear costs a lot on software
/// renderers, so it is kept to where it shows.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    // Below this size a picture is never drawn much smaller than itself, so mipmaps would not help.
    private const int MipmapThreshold = 32;

    // Drawn at less than this share of its pixel size, a picture is minified enough to need mipmaps.
    private const float TrilinearBelowScale = 0.55f;

    private readonly Dictionary<string, Entry> _textures = [];
    private readonly ConcurrentDictionary<string, Task<ReadyPixels>> _preparing = new();
    private readonly ConcurrentDictionary<string, byte> _uploaded = new();
    private readonly ConcurrentQueue<Sprite> _ahead = new();
    private int _paintingAhead;

    /// <summary>Starts painting the sprite's picture on a pool thread, unless it is painted or uploaded already; any thread.</summary>
    public void Prepare(Sprite sprite)
    {
        if (!_uploaded.ContainsKey(sprite.Key))
            _preparing.GetOrAdd(sprite.Key, _ => Task.Run(() => ReadyPixels.From(sprite.GetImage())));
    }

    /// <summary>Queues the sprite to be painted ahead by <see cref="PaintAhead"/>; any thread.</summary>
    public void QueueAhead(Sprite sprite) => _ahead.Enqueue(sprite);

    /// <summary>
    /// Starts painting queued sprites on pool threads, keeping at most this many paintings ahead
    /// running, so that painting ahead never crowds out the frame's own work.
    /// </summary>
    public void PaintAhead(int atOnce)
    {
        while (Volatile.Read(ref _paintingAhead) < atOnce && _ahead.TryDequeue(out var sprite))
        {
            if (_uploaded.ContainsKey(sprite.Key) || _preparing.ContainsKey(sprite.Key))
                continue;
            Interlocked.Increment(ref _paintingAhead);
            var painting = _preparing.GetOrAdd(sprite.Key, _ => Task.Run(() => ReadyPixels.From(sprite.GetImage())));
            painting.ContinueWith(_ => Interlocked.Decrement(ref _paintingAhead), TaskScheduler.Default);
        }
    }

    /// <summary>Whether pictures queued to be painted ahead are still waiting or being painted.</summary>
    public bool PaintingAhead => Volatile.Read(ref _paintingAhead) > 0 || !_ahead.IsEmpty;

    /// <summary>
    /// Starts preparing every picture of the list that has no texture yet; true when all of them can
    /// be uploaded without waiting for a painting.
    /// </summary>
    public bool PrepareAll(DrawList list)
    {
        var ready = true;
        foreach (ref readonly var command in list.CommandSpan)
        {
            if (command.Sprite is not { } sprite || _textures.ContainsKey(sprite.Key))
                continue;
            Prepare(sprite);
            ready &= !_preparing.TryGetValue(sprite.Key, out var painting) || painting.IsCompleted;
        }
        return ready;
    }

    /// <summary>
    /// Uploads the list's pictures whose painting has finished, set up for the size they are drawn
    /// at; for a moment the main thread would otherwise idle, such as a wait for other pictures.
    /// </summary>
    public void UploadFinished(DrawList list)
    {
        foreach (ref readonly var command in list.CommandSpan)
        {
            if (command.Sprite is { } sprite && !_textures.ContainsKey(sprite.Key)
                && _preparing.TryGetValue(sprite.Key, out var painting) && painting.IsCompletedSuccessfully)
                For(sprite, command.Size);
        }
    }

    public Texture2D For(Sprite sprite, Vector2 drawnSize)
    {
        var entry = EntryFor(sprite);
        var texture = entry.Texture;
        var minified = drawnSize.X < texture.Width * TrilinearBelowScale || drawnSize.Y < texture.Height * TrilinearBelowScale;
        var filter = entry.HasMipmaps && minified ? TextureFilter.Trilinear : TextureFilter.Bilinear;
        if (filter != entry.Filter)
        {
            // Quads already queued with this texture must be drawn with the filter they were queued under.
            Rlgl.DrawRenderBatchActive();
            Raylib.SetTextureFilter(texture, filter);
            entry.Filter = filter;
        }
        return texture;
    }

    /// <summary>Whether every pixel of the picture is opaque, so that it hides whatever lies under it.</summary>
    public bool IsOpaque(Sprite sprite) => EntryFor(sprite).Opaque;

    /// <summary>
    /// The picture's clear middle (see <see cref="TransparentHole"/>) in texture coordinates, while it
    /// is drawn through one level only (bilinear: mipmaps would blur the hole's edge into it); else null.
    /// </summary>
    public EngineRect? HoleOf(Sprite sprite)
    {
        var entry = EntryFor(sprite);
        return entry.Filter == TextureFilter.Bilinear ? entry.Hole : null;
    }

    private Entry EntryFor(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite.Key, out var entry))
            return entry;
        var pixels = _preparing.TryRemove(sprite.Key, out var painting)
            ? painting.GetAwaiter().GetResult()
            : ReadyPixels.From(sprite.GetImage());
        entry = Upload(pixels);
        if (pixels.Hole is var (left, top, right, bottom))
            entry.Hole = new EngineRect((float)left / pixels.Width, (float)top / pixels.Height,
                (float)(right - left) / pixels.Width, (float)(bottom - top) / pixels.Height);
        _textures[sprite.Key] = entry;
        _uploaded[sprite.Key] = 0;
        sprite.ReleaseImage();
        return entry;
    }

    private static unsafe Entry Upload(ReadyPixels pixels)
    {
        Texture2D texture;
        fixed (byte* data = pixels.Rgba)
        {
            var raylibImage = new Image { Data = data, Width = pixels.Width, Height = pixels.Height, Mipmaps = pixels.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(raylibImage);
        }
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new Entry(texture, pixels.Opaque) { HasMipmaps = pixels.Levels > 1 };
    }

    public void Dispose()
    {
        foreach (var entry in _textures.Values)
            Raylib.UnloadTexture(entry.Texture);
        _textures.Clear();
        _uploaded.Clear();
    }

    /// <summary>A picture's pixels as they are uploaded: transparent pixels bled, opacity known, mipmaps made.</summary>
    private sealed record ReadyPixels(int Width, int Height, byte[] Rgba, int Levels, bool Opaque, (int, int, int, int)? Hole)
    {
        public static ReadyPixels From(ImageData image)
        {
            var pixels = (byte[])image.Rgba.Clone();
            AlphaBleed.Apply(pixels, image.Width, image.Height);
            var opaque = AllOpaque(pixels);
            var hole = opaque ? null : TransparentHole.Find(pixels, image.Width, image.Height);
            if (Math.Min(image.Width, image.Height) < MipmapThreshold)
                return new ReadyPixels(image.Width, image.Height, pixels, 1, opaque, hole);
            var (chain, levels) = MipmapChain.Build(pixels, image.Width, image.Height);
            return new ReadyPixels(image.Width, image.Height, chain, levels, opaque, hole);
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
    }

    private sealed class Entry(Texture2D texture, bool opaque)
    {
        public Texture2D Texture { get; } = texture;
        public bool HasMipmaps { get; init; }
        public bool Opaque { get; } = opaque;
        public EngineRect? Hole { get; set; }
        public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;
    }
}
