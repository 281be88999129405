using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Zorvana.Engine;
using Zorvana.Engine.Preferences;

namespace Zorvana.Desktop;

/// <summary>What the executable hands the desktop host: the window's look and the engine's stores.</summary>
public sealed class DesktopHostOptions
{
    public string Title { get; init; } = "Zorvana";

    /// <summary>
    /// Holds frames to the display's refresh rate, sampling input every millisecond in between; off
    /// for benchmarks that measure the frame's own cost.
    /// </summary>
    public bool PaceFrames { get; init; } = true;

    /// <summary>
    /// Draws and presents every frame, also one that draws what the last one drew; for benchmarks
    /// that measure the cost of a frame in which something moves.
    /// </summary>
    public bool PresentEveryFrame { get; init; }

    public required IPreferences Preferences { get; init; }

    public required IProtectedStore ProtectedStore { get; init; }

    public IRandomSource Random { get; init; } = new SharedRandomSource();

    public ILoggerFactory Logging { get; init; } = NullLoggerFactory.Instance;
}
