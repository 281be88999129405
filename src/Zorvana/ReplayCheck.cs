using System.Globalization;
using Microsoft.Extensions.Logging;
using Zorvana.Game;
using Zorvana.Game.Offline.Feed;

namespace Zorvana;

/// <summary>
/// Checks a recording named with --replay before anything opens, as the command line's other
/// values are checked: a recording that cannot be played is refused with one line and exit code 2.
/// </summary>
public static class ReplayCheck
{
    /// <summary>Why the launch's recording cannot be replayed, or null when it can (or none is named).</summary>
    public static string? Refusal(GameLaunchOptions launch, ILogger logger)
    {
        if (launch.ReplayFile is not { } path)
            return null;
        if (!MatchRecording.TryLoad(path, logger, out var recording, out var error))
            return error;
        // A headless run ends at its game-time limit: a line due later would never play.
        if (launch.Headless && recording.Lines.FirstOrDefault(line => line.At > HeadlessRun.GameTimeLimitSeconds) is { } late)
        {
            return string.Create(CultureInfo.InvariantCulture,
                $"the recorded match plays a message at {late.At:0.###} s, after the {HeadlessRun.GameTimeLimitSeconds:0} s a headless run lasts");
        }
        return null;
    }
}
