using Raylib_cs;
using Zorvana.Engine;

namespace Zorvana.Desktop;

/// <summary>
/// The window as the engine sees it. Full-screen changes and screenshots are asked for during a
/// frame and carried out by the host between frames (a screenshot from the frame being drawn).
/// </summary>
public sealed class RaylibScreen : IScreen
{
    private bool? _fullscreenRequest;
    private readonly Queue<string> _screenshotRequests = new();

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public bool Fullscreen { get; private set; }

    public bool IsMinimized => Raylib.IsWindowMinimized();

    public void RequestFullscreen(bool fullscreen) => _fullscreenRequest = fullscreen;

    public void ToggleFullscreen() => _fullscreenRequest = !(_fullscreenRequest ?? Fullscreen);

    public bool Screenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
            return false;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null && !Directory.Exists(folder))
            return false;
        _screenshotRequests.Enqueue(Path.GetFullPath(path));
        return true;
    }

    /// <summary>
    /// Borderless full screen: it keeps the desktop's mode, so switching is instant and safe.
    /// True when the window changed.
    /// </summary>
    public bool ApplyFullscreenRequest()
    {
        if (_fullscreenRequest is not { } wanted)
            return false;
        _fullscreenRequest = null;
        if (wanted == Fullscreen)
            return false;
        Raylib.ToggleBorderlessWindowed();
        Fullscreen = wanted;
        return true;
    }

    /// <summary>The paths asked for since the last frame; called while the frame is still in the back buffer.</summary>
    public IEnumerable<string> TakeScreenshotRequests()
    {
        while (_screenshotRequests.TryDequeue(out var path))
            yield return path;
    }
}
