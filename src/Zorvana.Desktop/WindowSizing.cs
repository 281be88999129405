namespace Zorvana.Desktop;

/// <summary>
/// The window's size at start (the preferred size, shrunk to fit the monitor's work area) and the
/// smallest size it may take: below it the menus' text gets too small to read.
/// </summary>
public static class WindowSizing
{
    public const int PreferredWidth = 1280;
    public const int PreferredHeight = 800;
    public const int MinimumWidth = 960;
    public const int MinimumHeight = 600;

    /// <summary>
    /// Keeps the preferred aspect and leaves a margin for panels and the title bar, so the
    /// window never opens larger than the screen; an unknown monitor size (0) keeps the preferred size.
    /// </summary>
    public static (int Width, int Height) Initial(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0)
            return (PreferredWidth, PreferredHeight);
        var scale = Math.Min(1.0, Math.Min(monitorWidth * 0.9 / PreferredWidth, monitorHeight * 0.85 / PreferredHeight));
        var width = Math.Min(monitorWidth, Math.Max(MinimumWidth, (int)(PreferredWidth * scale)));
        var height = Math.Min(monitorHeight, Math.Max(MinimumHeight, (int)(PreferredHeight * scale)));
        return (width, height);
    }

    /// <summary>The smallest size the window may take on a monitor: the minimum, or the whole monitor when that is smaller.</summary>
    public static (int Width, int Height) Minimum(int monitorWidth, int monitorHeight) =>
        (monitorWidth > 0 ? Math.Min(monitorWidth, MinimumWidth) : MinimumWidth,
         monitorHeight > 0 ? Math.Min(monitorHeight, MinimumHeight) : MinimumHeight);

    /// <summary>
    /// The size to put a window back to when it was made smaller than the minimum, or null when it
    /// is large enough. The window manager's size hints are only a request; not every one keeps them.
    /// </summary>
    public static (int Width, int Height)? Enlarged(int width, int height, (int Width, int Height) minimum) =>
        width >= minimum.Width && height >= minimum.Height
            ? null
            : (Math.Max(width, minimum.Width), Math.Max(height, minimum.Height));
}
