using System.Runtime.InteropServices;

namespace Zorvana.Desktop;

/// <summary>
/// OpenGL entry points Raylib does not bind, looked up in the system's GL library for the current
/// context: core functions by export, later ones through the window system's lookup.
/// </summary>
public static unsafe class GlLibrary
{
    private static readonly Lazy<nint> Library = new(Open);

    /// <summary>The function's address, or 0 when there is no GL library or no such function.</summary>
    public static nint Function(string name)
    {
        var library = Library.Value;
        if (library == 0)
            return 0;
        var lookupName = OperatingSystem.IsWindows() ? "wglGetProcAddress" : "glXGetProcAddressARB";
        if (!OperatingSystem.IsMacOS() && NativeLibrary.TryGetExport(library, lookupName, out var lookup))
        {
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* text = bytes)
            {
                var found = ((delegate* unmanaged<byte*, nint>)lookup)(text);
                // wglGetProcAddress answers 1, 2, 3 or -1 for what it does not know.
                if (found is not (0 or 1 or 2 or 3 or -1))
                    return found;
            }
        }
        return NativeLibrary.TryGetExport(library, name, out var export) ? export : 0;
    }

    private static nint Open()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var handle))
                return handle;
        }
        return 0;
    }
}
