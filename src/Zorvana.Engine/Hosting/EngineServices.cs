using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Zorvana.Engine.Audio;
using Zorvana.Engine.Input;
using Zorvana.Engine.Preferences;
using Zorvana.Engine.UI;

namespace Zorvana.Engine.Hosting;

/// <summary>What a host plugs into the engine loop: the only parts that differ between desktop and headless.</summary>
public sealed class EngineServices
{
    public required IScreen Screen { get; init; }
    public required IInputSource Input { get; init; }
    public required IAudioOutput AudioOutput { get; init; }
    public IClock Clock { get; init; } = new SystemClock();
    public IRandomSource Random { get; init; } = new SharedRandomSource();
    public IPreferences Preferences { get; init; } = new JsonPreferences(null);
    public IProtectedStore ProtectedStore { get; init; } = new InMemoryProtectedStore();
    public ILoggerFactory Logging { get; init; } = NullLoggerFactory.Instance;
    public IExternalLauncher Launcher { get; init; } = new RecordingExternalLauncher();
    public IClipboard Clipboard { get; init; } = new RecordingClipboard();
    public ITextMeasurer TextMeasurer { get; init; } = new ApproximateTextMeasurer();

    /// <summary>Throw faults of game code out of Step (tests) instead of only logging them (the game).</summary>
    public bool RethrowScriptErrors { get; init; }
}
