using Raylib_cs;

namespace Zorvana.Desktop;

/// <summary>
/// Draws what covers everything under it with blending off, which a software renderer does much
/// faster. Blending applies when the batch is drawn, so the batch is flushed on each side.
/// </summary>
public static class OpaqueDrawing
{
    public static void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }
}
