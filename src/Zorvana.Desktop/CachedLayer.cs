using System.Numerics;
using Raylib_cs;

namespace Zorvana.Desktop;

/// <summary>
/// A picture of the window's size that the frame's steady commands are drawn into, shown with one
/// opaque copy per frame. Its texels match the window's pixels one to one, so the copy is exact.
/// </summary>
public sealed class CachedLayer : IDisposable
{
    private RenderTexture2D _target;
    private bool _loaded;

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

    /// <summary>Copies the layer over the whole window, replacing what is there (no blending).</summary>
    public void DrawOpaque()
    {
        var texture = _target.Texture;
        // A render texture's rows run bottom-up: a negative height reads it the right way up.
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        OpaqueDrawing.Begin();
        Raylib.DrawTextureRec(texture, source, Vector2.Zero, Color.White);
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
