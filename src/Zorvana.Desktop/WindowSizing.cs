namespace Zorvana.Desktop;

/// <summary>The window's size at start: the preferred size, shrunk to fit the monitor's work area.</summary>
public static class WindowSizing
{
    public const int PreferredWidth = 1280;
    public const int PreferredHeight = 800;
    public const int MinimumWidth = 640;
    public const int MinimumHeight = 400;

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
}
