namespace Zorvana.Engine.Hosting;

/// <summary>A screen of a set size that records full-screen and screenshot requests.</summary>
public sealed class HeadlessScreen(int width, int height) : IScreen
{
    private readonly List<string> screenshots = [];

    public int Width { get; private set; } = width;

    public int Height { get; private set; } = height;

    public bool Fullscreen { get; private set; }

    /// <summary>Set by a test to play a minimised window.</summary>
    public bool IsMinimized { get; set; }

    public IReadOnlyList<string> ScreenshotRequests => screenshots;

    public void SetSize(int newWidth, int newHeight)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(newWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(newHeight);
        Width = newWidth;
        Height = newHeight;
    }

    public void RequestFullscreen(bool fullscreen) => Fullscreen = fullscreen;

    /// <summary>Headless runs draw nothing, so no picture is written; the request is recorded.</summary>
    public bool Screenshot(string path)
    {
        screenshots.Add(path);
        return false;
    }
}
