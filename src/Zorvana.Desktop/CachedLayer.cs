using System.Numerics;
using Raylib_cs;
using EngineRect = Zorvana.Engine.Rect;

namespace Zorvana.Desktop;

/// <summary>
/// A picture of the window's size that the frame's steady commands are drawn into, shown with one
/// opaque copy per frame. Its texels match the window's pixels one to one, so the copy is exact.
/// </summary>
public sealed class CachedLayer : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint ColorBufferBit = 0x4000;
    private const uint Nearest = 0x2600;

    private RenderTexture2D _target;
    private bool _loaded;
    // Looked up with the context current, once per layer.
    private nint? _blit;

    /// <summary>Starts drawing into the layer, made anew at this size when its size differs.</summary>
    public void BeginDrawing(int width, int height)
    {
        if (!_loaded || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            Unload();
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
            _loaded = true;
        }
        Raylib.BeginTextureMode(_target);
    }

    public static void EndDrawing() => Raylib.EndTextureMode();

    /// <summary>
    /// Copies the layer over the whole window, replacing what is there: a framebuffer blit where
    /// the driver has one (a plain copy, cheaper for a software renderer than a textured quad),
    /// else the texture drawn without blending.
    /// </summary>
    public unsafe void DrawOpaque()
    {
        var texture = _target.Texture;
        _blit ??= GlLibrary.Function("glBlitFramebuffer");
        var blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)_blit.Value;
        if (blit != null)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.BindFramebuffer(ReadFramebuffer, _target.Id);
            Rlgl.BindFramebuffer(DrawFramebuffer, 0);
            // GL counts rows from the bottom; the layer belongs at the window's top.
            var bottom = Raylib.GetRenderHeight() - texture.Height;
            blit(0, 0, texture.Width, texture.Height, 0, bottom, texture.Width, bottom + texture.Height, ColorBufferBit, Nearest);
            Rlgl.BindFramebuffer(ReadFramebuffer, 0);
            return;
        }
        CopyAreas([new EngineRect(0, 0, texture.Width, texture.Height)]);
    }

    /// <summary>
    /// Copies these areas of the layer (screen pixels from the top-left, rounded outwards) onto the
    /// same pixels of the window, replacing what is there: texel for pixel, in one batch of quads
    /// drawn without blending, since a software renderer pays a set-up for every blit.
    /// </summary>
    public void CopyAreas(ReadOnlySpan<EngineRect> areas)
    {
        var texture = _target.Texture;
        OpaqueDrawing.Begin();
        foreach (var area in areas)
        {
            var left = Math.Max(0, (int)MathF.Floor(area.X));
            var right = Math.Min(texture.Width, (int)MathF.Ceiling(area.Right));
            var top = Math.Max(0, (int)MathF.Floor(area.Y));
            var below = Math.Min(texture.Height, (int)MathF.Ceiling(area.Bottom));
            if (left >= right || top >= below)
                continue;
            // A render texture's rows run bottom-up: a negative height reads them the right way up.
            var source = new Rectangle(left, texture.Height - below, right - left, -(below - top));
            Raylib.DrawTextureRec(texture, source, new Vector2(left, top), Color.White);
        }
        OpaqueDrawing.End();
    }

    private void Unload()
    {
        if (_loaded)
            Raylib.UnloadRenderTexture(_target);
        _loaded = false;
    }

    public void Dispose() => Unload();
}
