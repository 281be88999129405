/*
 * Checks how a recording is read from lines of JSON, each with a time, an event name and a
 * message. The line with the event "match" becomes the setup, and the other readable lines are
 * kept for playback. A bad feed line costs a warning and is left out, whereas a missing or
 * unusable setup costs an error and gives null for the whole recording.
 */
using Zorvana.Game.Offline;
using Zorvana.Game.Offline.Feed;
using Zorvana.Game.Tests.Opponent;

namespace Zorvana.Game.Tests.Feed;

public class MatchRecordingTests
{
    /// <summary>
    /// The second id is a string on purpose, since both forms must give the same kind of player id.
    /// Colour number 3 is expected to read as RED.
    /// </summary>
    private const string Setup =
        """{"at":0,"event":"match","message":[{"board":2,"userChoosenColor":3,"players":[{"userId":1,"userName":"Ada"},{"userId":"2","userName":"Bo"}]}]}""";

    private readonly RecordingLogger logger = new();

    [Fact]
    public void Parse_reads_the_setup_and_keeps_feed_lines_in_file_order_skipping_unreadable_ones()
    {
        var recording = MatchRecording.Parse(
        [
            Setup,
            """{"at":1.5,"event":"diceResult","message":[{"userId":1,"diceNumber":6}]}""",
            "",
            "{broken",
            """{"at":-1,"event":"diceResult","message":[]}""",
            """{"at":2,"event":"teleport","message":[{}]}""",
            """{"at":"2.25","event":"tokenMove","message":[{"userId":1,"tokenIndex":0,"diceNum":6}]}""",
            """{"at":3,"event":"\ud800","message":[{}]}""",
            """{"at":"\udfff","event":"diceResult","message":[{}]}""",
        ], logger);

        Assert.NotNull(recording);
        Assert.Equal((BoardColors.RED, 2), (recording.Setup.UserChoosenColor, recording.Setup.Board));
        Assert.Equal([new RecordedPlayer(1, "Ada"), new RecordedPlayer(2, "Bo")], recording.Setup.Players);
        // The unknown event "teleport" is kept, because names are not checked at this stage, and
        // the quoted time "2.25" is read as a number.
        Assert.Equal([(1.5f, "diceResult"), (2f, "teleport"), (2.25f, "tokenMove")], recording.Lines.Select(line => (line.At, line.Event)));
        Assert.Equal("""[{"userId":1,"tokenIndex":0,"diceNum":6}]""", recording.Lines[2].Message);
        Assert.Equal(4, logger.Warnings.Count());
        // Line numbers count from 1 and include the setup and the blank line: the blank third line
        // is passed over without a warning, so the broken one is reported as 4.
        foreach (var skipped in new[] { 4, 5, 8, 9 })
            Assert.Contains(logger.Warnings, warning => warning.StartsWith($"Skipped line {skipped} ", StringComparison.Ordinal));
    }

    /// <summary>
    /// What makes a setup unusable here: board 4, colour 4, a single player, two players with one
    /// id, a missing name, a board that is no number, and a name that is no valid text.
    /// </summary>
    [Theory]
    [InlineData("""{"board":4,"userChoosenColor":0,"players":[{"userId":1,"userName":"A"},{"userId":2,"userName":"B"}]}""")]
    [InlineData("""{"board":1,"userChoosenColor":4,"players":[{"userId":1,"userName":"A"},{"userId":2,"userName":"B"}]}""")]
    [InlineData("""{"board":1,"userChoosenColor":0,"players":[{"userId":1,"userName":"A"}]}""")]
    [InlineData("""{"board":1,"userChoosenColor":0,"players":[{"userId":1,"userName":"A"},{"userId":1,"userName":"B"}]}""")]
    [InlineData("""{"board":1,"userChoosenColor":0,"players":[{"userId":1,"userName":"A"},{"userId":2}]}""")]
    [InlineData("""{"board":"one","userChoosenColor":0,"players":[]}""")]
    [InlineData("""{"board":1,"userChoosenColor":0,"players":[{"userId":1,"userName":"A"},{"userId":2,"userName":"\ud800"}]}""")]
    public void A_setup_the_match_cannot_be_laid_out_from_refuses_the_recording(string payload)
    {
        var recording = MatchRecording.Parse([$$"""{"at":0,"event":"match","message":[{{payload}}]}"""], logger);

        Assert.Null(recording);
        Assert.Single(logger.Errors);
    }

    [Fact]
    public void A_recording_without_a_setup_or_file_is_refused()
    {
        Assert.Null(MatchRecording.Parse(["""{"at":1,"event":"diceResult","message":[{"userId":1,"diceNumber":6}]}"""], logger));
        // A file that does not exist gives null and an error in the log rather than an exception;
        // the random name makes sure it is missing.
        Assert.Null(MatchRecording.Load(Path.Combine(Path.GetTempPath(), $"missing-{Guid.NewGuid():N}.jsonl"), logger));

        Assert.Equal(2, logger.Errors.Count());
    }
}
