using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Zorvana.Engine.Preferences;

namespace Zorvana.Engine.Hosting;

public sealed class HeadlessHostOptions
{
    /// <summary>Seconds per frame of simulated time.</summary>
    public float FrameTime { get; init; } = 1f / 60f;

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;

    public int RandomSeed { get; init; } = 1;

    /// <summary>The random source; a seeded one from RandomSeed when not given.</summary>
    public IRandomSource? Random { get; init; }

    public DateTime StartTimeUtc { get; init; } = new(2025, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>Preferences; in memory when not given.</summary>
    public IPreferences? Preferences { get; init; }

    public IProtectedStore? ProtectedStore { get; init; }

    public ILoggerFactory Logging { get; init; } = NullLoggerFactory.Instance;

    /// <summary>Faults of game code fail the run (the default, for tests) or are only logged.</summary>
    public bool RethrowScriptErrors { get; init; } = true;
}
