using Raylib_cs;
using Zorvana.Engine.Rendering;

namespace Zorvana.Desktop;

/// <summary>
/// Draws a frame as a cached layer plus what changes (see <see cref="FrameLayers"/>): the layer is
/// drawn again only when its content or the window's size changed, and each frame copies it over
/// the window opaquely, instead of a clear, then draws the live commands on top. Where the first
/// steady command is an opaque picture over the whole window (a backdrop), the layer is not cleared
/// under it and the picture is drawn without blending, so no pixel is filled twice.
/// </summary>
public sealed class FrameComposer(DrawListRenderer renderer) : IDisposable
{
    private readonly FrameLayers _layers = new();
    private readonly CachedLayer _layer = new();
    private bool _layerOutdated;

    /// <summary>The split of the last composed frame.</summary>
    public FrameLayers Layers => _layers;

    /// <summary>Times the cached layer has been drawn, for the benchmark's figures.</summary>
    public long LayerRedraws { get; private set; }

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
        var cached = _layers.CachedSpan;
        var live = _layers.LiveSpan;
        if (cached.IsEmpty)
        {
            Raylib.ClearBackground(DrawListRenderer.ToRaylib(list.ClearColor));
            renderer.Draw(live);
            return;
        }
        if (_layers.CachedLayerStale || _layerOutdated)
        {
            _layer.BeginDrawing(list.ScreenWidth, list.ScreenHeight);
            DrawSteady(list, cached);
            CachedLayer.EndDrawing();
            LayerRedraws++;
            _layerOutdated = false;
        }
        _layer.DrawOpaque();
        renderer.Draw(live);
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
