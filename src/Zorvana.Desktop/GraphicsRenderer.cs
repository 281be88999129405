using System.Runtime.InteropServices;

namespace Zorvana.Desktop;

/// <summary>
/// The OpenGL driver's name for the renderer of the current context (GL_RENDERER), and whether it
/// is a software rasteriser. A software renderer pays for every sample of a multisampled window on
/// the CPU (4× MSAA made each frame's clear and present about six times dearer under llvmpipe), so
/// the window asks for multisampling only on a GPU.
/// </summary>
public static class GraphicsRenderer
{
    private const uint GlRenderer = 0x1F01;

    private static readonly string[] SoftwareNames =
        ["llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "microsoft basic render", "gdi generic", "apple software"];

    /// <summary>The name, or null when no GL library or context answers.</summary>
    public static unsafe string? CurrentName()
    {
        var getString = (delegate* unmanaged<uint, byte*>)GlLibrary.Function("glGetString");
        if (getString == null)
            return null;
        var name = getString(GlRenderer);
        return name == null ? null : Marshal.PtrToStringUTF8((nint)name);
    }

    /// <summary>Whether the renderer's name is that of a software rasteriser; an unknown name counts as one, to be safe.</summary>
    public static bool IsSoftware(string? name) =>
        string.IsNullOrWhiteSpace(name) || Array.Exists(SoftwareNames, software => name.Contains(software, StringComparison.OrdinalIgnoreCase));
}
