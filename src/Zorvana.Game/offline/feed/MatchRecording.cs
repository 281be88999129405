using System.Diagnostics.CodeAnalysis;
using Microsoft.Extensions.Logging;

namespace Zorvana.Game.Offline.Feed;

/// <summary>
/// A recorded match: its setup (the first "match" line) and the feed lines that follow, in file
/// order. Lines that cannot be read are logged with their line number and left out.
/// </summary>
public sealed record MatchRecording(MatchSetupMessage Setup, IReadOnlyList<ReplayLine> Lines)
{
    /// <summary>The recording in a file, or null (with the reason logged) when it has no usable setup.</summary>
    public static MatchRecording? Load(string path, ILogger logger) =>
        Logged(TryLoad(path, logger, out var recording, out var error), recording, error, logger);

    public static MatchRecording? Parse(IReadOnlyList<string> lines, ILogger logger) =>
        Logged(TryParse(lines, logger, out var recording, out var error), recording, error, logger);

    /// <summary>The recording in a file, or the one reason it is refused; skipped lines are logged as warnings.</summary>
    public static bool TryLoad(string path, ILogger logger, [NotNullWhen(true)] out MatchRecording? recording, [NotNullWhen(false)] out string? error)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            recording = null;
            error = $"cannot read the recorded match {path}: {exception.Message}";
            return false;
        }
        return TryParse(lines, logger, out recording, out error);
    }

    public static bool TryParse(IReadOnlyList<string> lines, ILogger logger, [NotNullWhen(true)] out MatchRecording? recording, [NotNullWhen(false)] out string? error)
    {
        recording = null;
        MatchSetupMessage? setup = null;
        var feed = new List<ReplayLine>();
        for (var i = 0; i < lines.Count; i++)
        {
            if (string.IsNullOrWhiteSpace(lines[i]))
            {
                continue;
            }
            if (!ReplayLine.TryParse(lines[i], out var line, out var lineError))
            {
                logger.LogWarning("Skipped line {Line} of the recorded match: {Error}", i + 1, lineError);
            }
            else if (line.Event != FeedEventNames.Match)
            {
                feed.Add(line);
            }
            else if (setup is not null)
            {
                logger.LogWarning("Skipped line {Line} of the recorded match: the match is already set up", i + 1);
            }
            else if (!MatchSetupMessage.TryParse(line.Message, out setup, out var setupError))
            {
                error = $"the recorded match has an unusable setup on line {i + 1}: {setupError}";
                return false;
            }
        }
        if (setup is null)
        {
            error = $"the recorded match has no \"{FeedEventNames.Match}\" line with its setup";
            return false;
        }
        recording = new MatchRecording(setup, feed);
        error = null;
        return true;
    }

    private static MatchRecording? Logged(bool loaded, MatchRecording? recording, string? error, ILogger logger)
    {
        if (!loaded)
        {
            logger.LogError("Refused the recording: {Error}", error);
        }
        return recording;
    }
}
