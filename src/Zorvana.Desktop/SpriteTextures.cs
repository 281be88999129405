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
/// A resizable sprite is painted at the resolution it is shown at: the largest of where the frame
/// draws it and <see cref="PixelsPerUnit"/> (the camera's: a world picture at scale 1, which is
/// also what painting ahead paints at). Shown more than <see cref="RepaintAbove"/> times larger
/// than painted (a larger window, full screen), it is painted again on a pool thread and the old
/// texture is drawn until <see cref="SwapRepainted"/> replaces it; a smaller window keeps the
/// larger texture, whose mipmaps serve it.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    // Below this size a picture is never drawn much smaller than itself, so mipmaps would not help.
    private const int MipmapThreshold = 32;

    // Drawn at less than this share of its pixel size, a picture is minified enough to need mipmaps.
    private const float TrilinearBelowScale = 0.55f;

    /// <summary>Shown at more than this many times its painted resolution, a resizable picture is painted again.</summary>
    public const float RepaintAbove = 1.25f;

    // No resizable picture is painted with a longer side than this, however large it is shown.
    private const int LargestSide = 4096;

    private readonly Dictionary<string, Entry> _textures = [];
    // Main thread only: resizable pictures being painted again for a larger size than their texture's.
    private readonly Dictionary<string, Task<ReadyPixels>> _repainting = [];
    private readonly ConcurrentDictionary<string, Task<ReadyPixels>> _preparing = new();
    private readonly ConcurrentDictionary<string, byte> _uploaded = new();
    private readonly ConcurrentQueue<Sprite> _ahead = new();
    private int _paintingAhead;
    // The camera scale the textures were last held against for repainting.
    private float _repaintsCheckedAt;

    /// <summary>
    /// Pixels per world unit of the window's camera: the least resolution a resizable picture is
    /// painted at. Zero while not known; set by the host on the main thread.
    /// </summary>
    public float PixelsPerUnit { get; set; }

    /// <summary>Times a picture was painted again for a larger size.</summary>
    public int Repaints { get; private set; }

    /// <summary>
    /// Starts painting the sprite's picture on a pool thread, for this many pixels per world unit
    /// where it is resizable, unless it is painted or uploaded already; any thread.
    /// </summary>
    public void Prepare(Sprite sprite, float shownPixelsPerUnit = 0)
    {
        if (!_uploaded.ContainsKey(sprite.Key))
        {
            var resolution = Resolution(sprite, shownPixelsPerUnit);
            _preparing.GetOrAdd(sprite.Key, _ => Task.Run(() => Paint(sprite, resolution)));
        }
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
            var resolution = Resolution(sprite, 0);
            var painting = _preparing.GetOrAdd(sprite.Key, _ => Task.Run(() => Paint(sprite, resolution)));
            painting.ContinueWith(_ => Interlocked.Decrement(ref _paintingAhead), TaskScheduler.Default);
        }
    }

    /// <summary>Whether pictures queued to be painted ahead are still waiting or being painted.</summary>
    public bool PaintingAhead => Volatile.Read(ref _paintingAhead) > 0 || !_ahead.IsEmpty;

    /// <summary>
    /// Starts preparing every picture of the list that has no texture yet, and painting again every
    /// resizable one shown well beyond its texture's resolution; true when all of them can be
    /// uploaded without waiting for a painting. With <paramref name="sharp"/> (a scene's first frame)
    /// the list is ready only once no picture is shown blurred; otherwise the old textures serve until
    /// their repaintings are swapped in.
    /// </summary>
    public bool PrepareAll(DrawList list, bool sharp = false)
    {
        RepaintForCamera();
        var ready = true;
        foreach (ref readonly var command in list.CommandSpan)
        {
            if (command.Sprite is not { } sprite)
                continue;
            if (_textures.TryGetValue(sprite.Key, out var entry))
            {
                // A finished repainting is swapped in by the next frame's SwapRepainted, not this one.
                if (sprite.Resizable && Repainting(sprite, entry, ShownPixelsPerUnit(sprite, command.Size)))
                    ready &= !sharp;
                continue;
            }
            var shown = ShownPixelsPerUnit(sprite, command.Size);
            Prepare(sprite, shown);
            if (!_preparing.TryGetValue(sprite.Key, out var painting))
                continue;
            if (painting.IsCompletedSuccessfully && sprite.Resizable
                && Resolution(sprite, shown) > painting.Result.PixelsPerUnit * RepaintAbove
                && _preparing.TryRemove(KeyValuePair.Create(sprite.Key, painting)))
            {
                // Painted ahead for a smaller window: painted again before it is first drawn.
                Prepare(sprite, shown);
                ready = false;
                continue;
            }
            ready &= painting.IsCompleted;
        }
        return ready;
    }

    /// <summary>
    /// Replaces the textures of pictures painted again whose painting has finished; main thread,
    /// before a frame is drawn. True when any was replaced, so the frame differs from the last one.
    /// </summary>
    public bool SwapRepainted()
    {
        if (_repainting.Count == 0)
            return false;
        var swapped = false;
        foreach (var (key, painting) in _repainting)
        {
            if (!painting.IsCompleted)
                continue;
            _repainting.Remove(key);
            var old = _textures[key];
            // Queued quads may still sample the old texture.
            Rlgl.DrawRenderBatchActive();
            _textures[key] = Upload(old.Sprite, painting.GetAwaiter().GetResult());
            Raylib.UnloadTexture(old.Texture);
            swapped = true;
        }
        return swapped;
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

    /// <summary>
    /// Once the camera's scale has changed, paints again every resizable picture it now shows
    /// coarser than the threshold, drawn by this frame or not (the other seats' turn frames), so
    /// that none shows blurred when it first appears.
    /// </summary>
    private void RepaintForCamera()
    {
        if (PixelsPerUnit == _repaintsCheckedAt)
            return;
        _repaintsCheckedAt = PixelsPerUnit;
        foreach (var entry in _textures.Values)
        {
            if (entry.Sprite.Resizable)
                Repainting(entry.Sprite, entry, 0);
        }
    }

    /// <summary>Whether a resizable picture shown at this resolution is being painted again, started here when its texture is too coarse.</summary>
    private bool Repainting(Sprite sprite, Entry entry, float shownPixelsPerUnit)
    {
        if (_repainting.ContainsKey(sprite.Key))
            return true;
        var resolution = Resolution(sprite, shownPixelsPerUnit);
        if (resolution <= entry.PixelsPerUnit * RepaintAbove)
            return false;
        Repaints++;
        _repainting[sprite.Key] = Task.Run(() => Paint(sprite, resolution));
        return true;
    }

    /// <summary>The resolution to paint a resizable sprite at: where it is shown, at least the camera's, at most the largest side.</summary>
    private float Resolution(Sprite sprite, float shownPixelsPerUnit)
    {
        if (!sprite.Resizable)
            return 0;
        var longest = MathF.Max(sprite.Size.X, sprite.Size.Y);
        return MathF.Min(MathF.Max(shownPixelsPerUnit, PixelsPerUnit), LargestSide / longest);
    }

    private static float ShownPixelsPerUnit(Sprite sprite, Vector2 drawnSize) =>
        MathF.Max(Ratio(MathF.Abs(drawnSize.X), sprite.Size.X), Ratio(MathF.Abs(drawnSize.Y), sprite.Size.Y));

    private static float Ratio(float pixels, float units) => units > 0 ? pixels / units : 0;

    /// <summary>A resizable sprite at this resolution (any above zero), any other at its one size.</summary>
    private static ReadyPixels Paint(Sprite sprite, float pixelsPerUnit) =>
        ReadyPixels.From(sprite.Resizable && pixelsPerUnit > 0 ? sprite.Paint(pixelsPerUnit) : sprite.GetImage(), sprite.Size);

    public Texture2D For(Sprite sprite, Vector2 drawnSize)
    {
        var entry = EntryFor(sprite, ShownPixelsPerUnit(sprite, drawnSize));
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
    public bool IsOpaque(Sprite sprite) => EntryFor(sprite, 0).Opaque;

    /// <summary>
    /// The picture's clear middle (see <see cref="TransparentHole"/>) in texture coordinates, while it
    /// is drawn through one level only (bilinear: mipmaps would blur the hole's edge into it); else null.
    /// </summary>
    public EngineRect? HoleOf(Sprite sprite)
    {
        var entry = EntryFor(sprite, 0);
        return entry.Filter == TextureFilter.Bilinear ? entry.Hole : null;
    }

    private Entry EntryFor(Sprite sprite, float shownPixelsPerUnit)
    {
        if (_textures.TryGetValue(sprite.Key, out var entry))
            return entry;
        var pixels = _preparing.TryRemove(sprite.Key, out var painting)
            ? painting.GetAwaiter().GetResult()
            : Paint(sprite, Resolution(sprite, shownPixelsPerUnit));
        entry = Upload(sprite, pixels);
        _textures[sprite.Key] = entry;
        _uploaded[sprite.Key] = 0;
        sprite.ReleaseImage();
        return entry;
    }

    private static unsafe Entry Upload(Sprite sprite, ReadyPixels pixels)
    {
        Texture2D texture;
        fixed (byte* data = pixels.Rgba)
        {
            var raylibImage = new Image { Data = data, Width = pixels.Width, Height = pixels.Height, Mipmaps = pixels.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(raylibImage);
        }
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        EngineRect? hole = pixels.Hole is var (left, top, right, bottom)
            ? new EngineRect((float)left / pixels.Width, (float)top / pixels.Height, (float)(right - left) / pixels.Width, (float)(bottom - top) / pixels.Height)
            : null;
        return new Entry(sprite, texture, pixels.Opaque) { HasMipmaps = pixels.Levels > 1, Hole = hole, PixelsPerUnit = pixels.PixelsPerUnit };
    }

    public void Dispose()
    {
        foreach (var entry in _textures.Values)
            Raylib.UnloadTexture(entry.Texture);
        _textures.Clear();
        // A repainting still running finishes unseen; its pixels are dropped with it.
        _repainting.Clear();
        _uploaded.Clear();
    }

    /// <summary>A picture's pixels as they are uploaded: transparent pixels bled, opacity known, mipmaps made.</summary>
    private sealed record ReadyPixels(int Width, int Height, byte[] Rgba, int Levels, bool Opaque, (int, int, int, int)? Hole)
    {
        /// <summary>The resolution painted, in pixels per world unit of the sprite (the coarser of its two sides).</summary>
        public float PixelsPerUnit { get; init; }

        public static ReadyPixels From(ImageData image, Vector2 worldSize) =>
            From(image) with { PixelsPerUnit = MathF.Min(Ratio(image.Width, worldSize.X), Ratio(image.Height, worldSize.Y)) };

        private static ReadyPixels From(ImageData image)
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

    private sealed class Entry(Sprite sprite, Texture2D texture, bool opaque)
    {
        public Sprite Sprite { get; } = sprite;
        public Texture2D Texture { get; } = texture;
        public bool HasMipmaps { get; init; }
        public bool Opaque { get; } = opaque;
        public EngineRect? Hole { get; init; }
        public float PixelsPerUnit { get; init; }
        public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;
    }
}
