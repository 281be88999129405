using Microsoft.Extensions.Logging;

namespace Zorvana.Game.Offline.Feed;

/// <summary>
/// A recorded match: its setup (the first "match" line) and the feed lines that follow, in file
/// order. Lines that cannot be read are logged with their line number and left out.
/// </summary>
public sealed record MatchRecording(MatchSetupMessage Setup, IReadOnlyList<ReplayLine> Lines)
{
    /// <summary>The recording in a file, or null (with the reason logged) when it has no usable setup.</summary>
    public static MatchRecording? Load(string path, ILogger logger)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            logger.LogError("Cannot read the recorded match {Path}: {Error}", path, exception.Message);
            return null;
        }
        return Parse(lines, logger);
    }

    public static MatchRecording? Parse(IReadOnlyList<string> lines, ILogger logger)
    {
        MatchSetupMessage? setup = null;
        var feed = new List<ReplayLine>();
        for (var i = 0; i < lines.Count; i++)
        {
            if (string.IsNullOrWhiteSpace(lines[i]))
            {
                continue;
            }
            if (!ReplayLine.TryParse(lines[i], out var line, out var error))
            {
                logger.LogWarning("Skipped line {Line} of the recorded match: {Error}", i + 1, error);
            }
            else if (line.Event != FeedEventNames.Match)
            {
                feed.Add(line);
            }
            else if (setup is not null)
            {
                logger.LogWarning("Skipped line {Line} of the recorded match: the match is already set up", i + 1);
            }
            else if (!MatchSetupMessage.TryParse(line.Message, out setup, out error))
            {
                logger.LogError("The recorded match has an unusable setup on line {Line}: {Error}", i + 1, error);
                return null;
            }
        }
        if (setup is null)
        {
            logger.LogError("The recorded match has no \"{Event}\" line with its setup.", FeedEventNames.Match);
            return null;
        }
        return new MatchRecording(setup, feed);
    }
}
