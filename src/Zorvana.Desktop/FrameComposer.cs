using System.Runtime.InteropServices;
using Raylib_cs;
using Zorvana.Engine.Rendering;
using EngineRect = Zorvana.Engine.Rect;

namespace Zorvana.Desktop;

/// <summary>
/// Draws a frame as a cached layer plus what changes (see <see cref="FrameLayers"/>): the layer is
/// drawn again only when its content or the window's size changed, and each frame copies it over
/// the window opaquely, instead of a clear, then draws the live commands on top. Where the first
/// steady command is an opaque picture over the whole window (a backdrop), the layer is not cleared
/// under it and the picture is drawn without blending, so no pixel is filled twice. Where the
/// window's back buffer keeps the last frame across the swap (<see cref="BackBufferProbe"/>), a
/// frame whose layer is unchanged copies the layer back only where the last frame's live commands
/// were, then draws this frame's live commands: the rest of the window already shows the layer.
/// </summary>
public sealed class FrameComposer(DrawListRenderer renderer) : IDisposable
{
    // Past this share of the window, one whole copy costs less than many pieces.
    private const float LargestMendedShare = 0.5f;

    private readonly FrameLayers _layers = new();
    private readonly CachedLayer _layer = new();
    private readonly BackBufferProbe _probe = new();
    // The live commands' areas of the frame the window shows, while it shows the layer under them.
    private readonly List<EngineRect> _shownLive = [];
    private bool _windowShowsLayer;
    private (int Width, int Height) _shownSize;
    private bool _layerOutdated;

    /// <summary>The split of the last composed frame.</summary>
    public FrameLayers Layers => _layers;

    /// <summary>Times the cached layer has been drawn, for the benchmark's figures.</summary>
    public long LayerRedraws { get; private set; }

    /// <summary>Frames that mended only the last frame's live areas instead of copying the whole layer.</summary>
    public long MendedFrames { get; private set; }

    /// <summary>Whether the window's back buffer keeps its pixels across a swap; null while not known.</summary>
    public bool? BackBufferKept => _probe.KeepsPixels;

    /// <summary>Plans a frame that will not be shown, so that the commands' steadiness is still counted.</summary>
    public void Skip(DrawList list)
    {
        _layers.Plan(list);
        // The plan's layer is drawn by the next frame that is shown.
        _layerOutdated |= _layers.CachedLayerStale;
    }

    /// <summary>Draws the frame onto the window (between BeginDrawing and the swap).</summary>
    public void Draw(DrawList list)
    {
        _layers.Plan(list);
        _probe.ReadMark();
        var cached = _layers.CachedSpan;
        var live = _layers.LiveSpan;
        if (cached.IsEmpty)
        {
            Raylib.ClearBackground(DrawListRenderer.ToRaylib(list.ClearColor));
            renderer.Draw(live);
            _windowShowsLayer = false;
            return;
        }
        var mend = _windowShowsLayer && _probe.KeepsPixels == true
            && (list.ScreenWidth, list.ScreenHeight) == _shownSize;
        if (_layers.CachedLayerStale || _layerOutdated)
        {
            _layer.BeginDrawing(list.ScreenWidth, list.ScreenHeight);
            DrawSteady(list, cached);
            CachedLayer.EndDrawing();
            LayerRedraws++;
            _layerOutdated = false;
            mend = false;
        }
        if (mend && Area(_shownLive) <= LargestMendedShare * list.ScreenWidth * list.ScreenHeight)
        {
            _layer.CopyAreas(CollectionsMarshal.AsSpan(_shownLive));
            MendedFrames++;
        }
        else
        {
            _layer.DrawOpaque();
        }
        renderer.Draw(live);
        _shownLive.Clear();
        _shownLive.AddRange(_layers.LiveBoundsSpan);
        _shownSize = (list.ScreenWidth, list.ScreenHeight);
        _windowShowsLayer = true;
    }

    /// <summary>Ends a frame drawn by <see cref="Draw"/>, after anything that reads it back (screenshots) and before the swap.</summary>
    public void FinishFrame()
    {
        if (_probe.LeaveMark())
            _windowShowsLayer = false;
    }

    /// <summary>A picture's texture was replaced: the next frame drawn draws the cached layer again.</summary>
    public void PicturesReplaced() => _layerOutdated = true;

    /// <summary>Something else drew on the window, so the next frame cannot build on what it shows.</summary>
    public void WindowOverdrawn()
    {
        _windowShowsLayer = false;
        _probe.WindowOverdrawn();
    }

    private static float Area(List<EngineRect> areas)
    {
        var sum = 0f;
        foreach (var area in areas)
            sum += area.Width * area.Height;
        return sum;
    }

    private void DrawSteady(DrawList list, ReadOnlySpan<DrawCommand> cached)
    {
        if (CoversOpaquely(cached[0], list.ScreenWidth, list.ScreenHeight))
        {
            OpaqueDrawing.Begin();
            renderer.Draw(cached[..1]);
            OpaqueDrawing.End();
            renderer.Draw(cached[1..]);
            return;
        }
        Raylib.ClearBackground(DrawListRenderer.ToRaylib(list.ClearColor));
        renderer.Draw(cached);
    }

    private bool CoversOpaquely(in DrawCommand command, int width, int height) =>
        command is { Kind: DrawCommandKind.Sprite, Sprite: { } sprite, Color.A: 255 }
        && DrawCommandBounds.PlainDestination(command) is { } destination
        && DrawCommandBounds.Covers(destination, width, height)
        && renderer.Textures.IsOpaque(sprite);

    public void Dispose() => _layer.Dispose();
}
