using System.Runtime.InteropServices;

namespace Zorvana.Desktop;

/// <summary>
/// Makes sure an X display can be reached before Raylib opens its window: Raylib's window code
/// crashes the process, rather than reporting, when it finds no display.
/// The probe's connection stays open until the window is up: closing it just before Raylib
/// connected made the window's OpenGL set-up crash now and then under Xvfb (a null GL entry point
/// inside InitWindow, about one start in six).
/// </summary>
public sealed partial class DisplayCheck : IDisposable
{
    private nint _display;

    private DisplayCheck(nint display) => _display = display;
    private const string X11Library = "libX11.so.6";

    /// <summary>
    /// Throws with a message the player can act on when no window can be opened; otherwise holds
    /// the probe's connection until disposed, which the caller does once the window is open.
    /// </summary>
    public static DisplayCheck EnsureAvailable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return new DisplayCheck(0);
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
        return new DisplayCheck(display);
    }

    public void Dispose()
    {
        if (_display == 0) return;
        XCloseDisplay(_display);
        _display = 0;
    }

    [LibraryImport(X11Library)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11Library)]
    private static partial int XCloseDisplay(nint display);
}
