using System.Numerics;
using System.Runtime.InteropServices;
using Zorvana.Engine.Input;

namespace Zorvana.Desktop;

/// <summary>
/// Reads the left button's presses and releases that wait in the X event queue of the game
/// window, just before Raylib takes the queue. Raylib keeps only a button's last state per poll,
/// so a press and its release that waited together (a quick click during a slow frame) would
/// otherwise be lost. The events stay in the queue for Raylib.
/// </summary>
public sealed unsafe partial class X11ButtonQueue
{
    private const string GlxLibrary = "libGL.so.1";
    private const string X11Library = "libX11.so.6";

    // XEvent is a union of 24 longs; the offsets are those of XButtonEvent on 64-bit systems.
    private const int XEventSize = 24 * 8;
    private const int ButtonPress = 4;
    private const int ButtonRelease = 5;
    private const int XOffset = 64;
    private const int YOffset = 68;
    private const int ButtonOffset = 84;
    private const int LeftButton = 1;

    private readonly nint _display;

    private X11ButtonQueue(nint display) => _display = display;

    /// <summary>The queue of the window whose OpenGL context is current, or null when it is not an X11 window.</summary>
    public static X11ButtonQueue? ForCurrentWindow()
    {
        if (!Environment.Is64BitProcess || !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()))
            return null;
        try
        {
            var display = glXGetCurrentDisplay();
            return display == 0 ? null : new X11ButtonQueue(display);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Adds the waiting presses and releases, oldest first, with the pointer's place in the window.</summary>
    public void CollectWaiting(List<PointerEdge> edges)
    {
        var handle = GCHandle.Alloc(edges);
        try
        {
            var scratch = stackalloc byte[XEventSize];
            // The predicate never matches, so this only walks the queue (reading what the socket holds).
            XCheckIfEvent(_display, (nint)scratch, &Inspect, GCHandle.ToIntPtr(handle));
        }
        finally
        {
            handle.Free();
        }
    }

    [UnmanagedCallersOnly]
    private static int Inspect(nint display, nint xEvent, nint edges)
    {
        var type = Marshal.ReadInt32(xEvent);
        if ((type == ButtonPress || type == ButtonRelease) && Marshal.ReadInt32(xEvent, ButtonOffset) == LeftButton)
        {
            var position = new Vector2(Marshal.ReadInt32(xEvent, XOffset), Marshal.ReadInt32(xEvent, YOffset));
            ((List<PointerEdge>)GCHandle.FromIntPtr(edges).Target!).Add(new PointerEdge(type == ButtonPress, position));
        }
        return 0;
    }

    [LibraryImport(GlxLibrary)]
    private static partial nint glXGetCurrentDisplay();

    [LibraryImport(X11Library)]
    private static partial int XCheckIfEvent(nint display, nint eventReturn, delegate* unmanaged<nint, nint, nint, int> predicate, nint argument);
}
