namespace Zorvana.Engine;

/// <summary>The window (or the simulated screen) the frame is drawn to.</summary>
public interface IScreen
{
    /// <summary>Width in pixels.</summary>
    int Width { get; }

    /// <summary>Height in pixels.</summary>
    int Height { get; }

    bool Fullscreen { get; }

    /// <summary>True while the window is minimised; the game goes on running.</summary>
    bool IsMinimized { get; }

    /// <summary>Asks the host to enter or leave full screen; it happens between frames.</summary>
    void RequestFullscreen(bool fullscreen);

    /// <summary>Asks the host to save the next drawn frame as a PNG file; false when it cannot.</summary>
    bool Screenshot(string path);
}
