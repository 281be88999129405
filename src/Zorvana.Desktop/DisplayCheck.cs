using System.Runtime.InteropServices;

namespace Zorvana.Desktop;

/// <summary>
/// Makes sure an X display can be reached before Raylib opens its window: Raylib's window code
/// crashes the process, rather than reporting, when it finds no display.
/// </summary>
public static partial class DisplayCheck
{
    private const string X11Library = "libX11.so.6";

    /// <summary>Throws with a message the player can act on when no window can be opened.</summary>
    public static void EnsureAvailable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        var where = string.IsNullOrEmpty(name) ? "DISPLAY is not set" : $"DISPLAY is '{name}'";
        nint display;
        try
        {
            display = XOpenDisplay(0);
        }
        catch (DllNotFoundException)
        {
            throw new WindowUnavailableException($"The game window needs the X11 client library ({X11Library}), which is not installed.");
        }
        if (display == 0)
            throw new WindowUnavailableException($"No display to open the game window on ({where}); run the game in a desktop session, under xvfb-run, or with --headless.");
        XCloseDisplay(display);
    }

    [LibraryImport(X11Library)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11Library)]
    private static partial int XCloseDisplay(nint display);
}
