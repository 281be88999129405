using Raylib_cs;

namespace Zorvana.Desktop;

/// <summary>
/// Finds out whether the window's back buffer still holds the last frame after a swap. A software
/// renderer keeps one back buffer, so the next frame need only mend what changed; a GPU's swap
/// chain usually hands back an older buffer, and every frame must be drawn whole. Two frames in a
/// row mark the window's top-left pixel with a colour of their own just before the swap, and the
/// frame after each reads the pixel back before drawing: both marks found means the buffer is kept.
/// Anything that draws on the window between a mark and its reading starts the probe again.
/// </summary>
public sealed class BackBufferProbe
{
    private const uint Rgba = 0x1908;
    private const uint UnsignedByte = 0x1401;

    private static readonly Color[] Marks = [new(1, 2, 3, 255), new(3, 2, 1, 255)];

    private int _marksFound;
    private int? _markAwaited;
    private nint? _readPixels;

    /// <summary>Whether the back buffer keeps its pixels across a swap; null while that is not known yet.</summary>
    public bool? KeepsPixels { get; private set; }

    /// <summary>Reads the mark the last frame left, if any; call before the frame draws on the window.</summary>
    public unsafe void ReadMark()
    {
        if (_markAwaited is not { } awaited)
            return;
        _markAwaited = null;
        _readPixels ??= GlLibrary.Function("glReadPixels");
        if (_readPixels == 0)
        {
            KeepsPixels = false;
            return;
        }
        Rlgl.DrawRenderBatchActive();
        var pixel = stackalloc byte[4];
        // GL counts rows from the bottom: the window's top row is the last.
        ((delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)_readPixels.Value)(0, Raylib.GetRenderHeight() - 1, 1, 1, Rgba, UnsignedByte, pixel);
        var mark = Marks[awaited];
        if (pixel[0] != mark.R || pixel[1] != mark.G || pixel[2] != mark.B)
        {
            KeepsPixels = false;
            return;
        }
        if (++_marksFound == Marks.Length)
            KeepsPixels = true;
    }

    /// <summary>Leaves the next mark on the window, while the answer is not known; call last before the swap.</summary>
    /// <returns>Whether a mark was drawn, so that the window no longer shows only the frame.</returns>
    public bool LeaveMark()
    {
        if (KeepsPixels is not null)
            return false;
        _markAwaited = _marksFound;
        Rlgl.DrawRenderBatchActive();
        Raylib.DrawRectangle(0, 0, 1, 1, Marks[_marksFound]);
        Rlgl.DrawRenderBatchActive();
        return true;
    }

    /// <summary>Something else drew on the window: a mark on it, or one already read, proves nothing now.</summary>
    public void WindowOverdrawn()
    {
        if (KeepsPixels is not null)
            return;
        _markAwaited = null;
        _marksFound = 0;
    }
}
