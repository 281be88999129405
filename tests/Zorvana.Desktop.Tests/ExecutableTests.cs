/*
 * Starts the game through GameProcess with command-line arguments and judges it by its exit code,
 * its printed output and the files it leaves. The tests expect code 0 for success, 1 when the game
 * cannot open its window or sign in, and 2 for arguments or recordings it refuses. Runs that write
 * data get a temporary folder of their own test, so no state passes between tests. Screenshots are
 * judged by counting colours, not by comparing with a stored picture.
 */
using System.Text.RegularExpressions;

namespace Zorvana.Desktop.Tests;

/// <summary>The real executable, run as a user or a script would run it.</summary>
[Collection(WindowCollection.Name)]
public partial class ExecutableTests
{
    // The board's four seat colours of the first design, as drawn on screen.
    private static readonly (string Name, byte R, byte G, byte B)[] BoardColours =
    [
        ("green", 34, 163, 106),
        ("red", 229, 72, 77),
        ("yellow", 245, 183, 0),
        ("blue", 59, 130, 246),
    ];

    [WindowFact]
    public void TheWindowDrawsTheBoardAndSavesAScreenshotAfterTheAskedGameTime()
    {
        using var temporary = new TemporaryFolder();
        var folder = temporary.Path;
        var screenshot = Path.Combine(folder, "board.png");
        // A machine without a sound card still gets an audio device: ALSA's null output, so the sounds' path runs too.
        File.WriteAllText(Path.Combine(folder, ".asoundrc"), "pcm.!default { type null }\n");

        // HOME points at the temporary folder so that ALSA reads the .asoundrc written there. The
        // fixed seed and computer seats keep the match from waiting for choices at those seats.
        var run = GameProcess.Run(
            ["--data-dir", folder, "--players", "4", "--computer", "1,2,3", "--board", "1", "--seed", "7", "--screenshot", screenshot, "--after", "2"],
            needsWindow: true,
            environment: new Dictionary<string, string> { ["HOME"] = folder });

        Assert.True(run.ExitCode == 0, run.ToString());
        // The size is read from the game's own log line, since it depends on the monitor the test
        // happens to run on.
        var window = WindowOpenedLine().Match(run.Output);
        Assert.True(window.Success, run.ToString());
        var (width, height) = (int.Parse(window.Groups[1].Value), int.Parse(window.Groups[2].Value));
        var (monitorWidth, monitorHeight) = (int.Parse(window.Groups[3].Value), int.Parse(window.Groups[4].Value));
        Assert.InRange(width, 1, monitorWidth);
        Assert.InRange(height, 1, monitorHeight);
        // An exact size can be expected only on a display the test run made itself; on a user's
        // monitor the window need only fit.
        if (run.OnOwnVirtualDisplay)
            Assert.Equal((1280, 800), (width, height));
        Assert.Matches(@"Screenshot saved to .*board\.png", run.Output);
        Assert.DoesNotContain("No audio device", run.Output);

        var image = PngImage.Read(File.ReadAllBytes(screenshot));
        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.True(DistinctColours(image) > 500, "the screenshot is (nearly) one flat colour");
        foreach (var (name, r, g, b) in BoardColours)
        {
            // Over 1% of a 1280 by 800 picture is more than 10,240 pixels, too many for stray edge
            // pixels to pass as a seat's colour.
            var share = ShareNear(image, r, g, b);
            Assert.True(share > 0.01, $"the board's {name} covers only {share:P2} of the screenshot");
        }
        Assert.True(Directory.EnumerateFiles(Path.Combine(folder, "logs"), "zorvana-*.log").Any(), "no log file in the data folder");
    }

    [WindowFact]
    public void TheStartScreenRunsBeforeTheEmbeddedServerIsUp()
    {
        using var temporary = new TemporaryFolder();
        var folder = temporary.Path;
        var screenshot = Path.Combine(folder, "start.png");
        File.WriteAllText(Path.Combine(folder, ".asoundrc"), "pcm.!default { type null }\n");

        var run = GameProcess.Run(["--data-dir", folder, "--screenshot", screenshot, "--after", "0.2"],
            needsWindow: true, environment: new Dictionary<string, string> { ["HOME"] = folder });

        Assert.True(run.ExitCode == 0, run.ToString());
        var saved = run.Output.IndexOf("Screenshot saved to", StringComparison.Ordinal);
        var listening = run.Output.IndexOf("Embedded server listening", StringComparison.Ordinal);
        // IndexOf gives -1 for missing text, so both must be found first; otherwise a screenshot
        // that was never saved would count as earlier than the server.
        Assert.True(saved >= 0 && listening >= 0, run.ToString());
        // The screens do not wait for the server: the start screen's picture is taken while it comes up.
        Assert.True(saved < listening, run.ToString());
        Assert.True(DistinctColours(PngImage.Read(File.ReadAllBytes(screenshot))) > 100, "the start screen is (nearly) one flat colour");
    }

    [Fact]
    public void AHeadlessMatchOfComputerSeatsPlaysToItsEndAndPrintsTheFinishingOrder()
    {
        using var temporary = new TemporaryFolder();
        var folder = temporary.Path;

        var run = GameProcess.Run(["--data-dir", folder, "--headless", "--players", "2", "--computer", "0,1", "--seed", "3"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        // The multiline flag lets ^ match at the start of any line, and \d accepts either seat, so
        // the test fixes the form of the result and not the winner.
        Assert.Matches(@"(?m)^1\. Computer \d", run.Output);
        Assert.Matches(@"(?m)^2\. Computer \d", run.Output);
    }

    [Fact]
    public void AHeadlessGuestSignInPrintsThePlayerAndASecondRunReachesTheSameAccount()
    {
        using var temporary = new TemporaryFolder();
        // Both runs use the same data folder, the one thing the test carries from the first to the
        // second.
        string[] arguments = ["--data-dir", temporary.Path, "--headless", "--sign-in", "guest"];

        var first = GameProcess.Run(arguments);
        var second = GameProcess.Run(arguments);

        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.True(second.ExitCode == 0, second.ToString());
        var id = System.Text.RegularExpressions.Regex.Match(first.Output, @"(?m)^Player id: ([0-9A-F]{16})$").Groups[1].Value;
        // A failed match gives an empty group, and the search below would then accept any player
        // id.
        Assert.NotEmpty(id);
        Assert.Contains("Player id: " + id, second.Output);
        Assert.Matches(@"(?m)^Name: Guest[0-8]{6}$", first.Output);
        Assert.Contains("Coins: 5000", first.Output);
    }

    [Fact]
    public void AHeadlessSignInThatTheServerRefusesExitsWithOneAndTheReason()
    {
        using var temporary = new TemporaryFolder();

        // The new data folder holds no account for this address, so the sign-in is refused.
        var run = GameProcess.Run(["--data-dir", temporary.Path, "--headless", "--sign-in", "email:nobody@example.com"]);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("zorvana: ", run.Errors);
        Assert.DoesNotContain("Player id:", run.Output);
    }

    [Fact]
    public void AFileWhereTheLogFolderGoesDoesNotStopTheGame()
    {
        using var temporary = new TemporaryFolder();
        // A plain file already has the name of the log folder, so the folder cannot be created.
        // The match must still play to its end.
        File.WriteAllText(Path.Combine(temporary.Path, "logs"), "not a folder");

        var run = GameProcess.Run(["--data-dir", temporary.Path, "--headless", "--players", "2", "--computer", "0,1", "--seed", "3"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("logging to the console only", run.Output);
        Assert.Matches(@"(?m)^1\. Computer \d", run.Output);
    }

    [Fact]
    public void WithoutADisplayTheWindowedGameSaysSoAndExitsWithCodeOne()
    {
        using var temporary = new TemporaryFolder();

        // An empty DISPLAY replaces any value inherited from the test process, so the result is
        // the same on a desktop machine. The game reports it as not set.
        var run = GameProcess.Run(["--data-dir", temporary.Path, "--players", "2"], environment: new Dictionary<string, string> { ["DISPLAY"] = "" });

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("zorvana: No display to open the game window on (DISPLAY is not set)", run.Errors);
    }

    /// <summary>
    /// The help row is no mistake: it exits with 0 and its text is looked for in the normal output,
    /// while the other two are looked for in the errors.
    /// </summary>
    [Theory]
    [InlineData(0, "--help", "--screenshot FILE")]
    [InlineData(2, "--players=7", "zorvana: --players must be 2, 3 or 4 (got '7')")]
    [InlineData(2, "--fast", "zorvana: unknown option '--fast'")]
    public void CommandLineMistakesExitWithCodeTwoAndSayWhy(int exitCode, string argument, string expectedText)
    {
        var run = GameProcess.Run([argument]);

        Assert.True(run.ExitCode == exitCode, run.ToString());
        Assert.Contains(expectedText, exitCode == 0 ? run.Output : run.Errors);
    }

    /// <summary>
    /// The first recording's event name is half of a surrogate pair, which is valid JSON syntax but
    /// not valid text, and it must end in the ordinary refusal. The second has a proper setup, then
    /// a message one second past the limit of 3600.
    /// </summary>
    [Theory]
    [InlineData("{\"at\":0,\"event\":\"\\ud800\",\"message\":[1]}\n", "has no \"match\" line with its setup")]
    [InlineData(TwoPlayerSetup + "{\"at\":3601,\"event\":\"diceResult\",\"message\":[{\"userId\":1,\"diceNumber\":6}]}\n",
        "plays a message at 3601 s, after the 3600 s a headless run lasts")]
    public void ARecordingThatCannotBePlayedIsRefusedWithOneLineAndCodeTwo(string recording, string reason)
    {
        using var temporary = new TemporaryFolder();
        var file = Path.Combine(temporary.Path, "match.jsonl");
        File.WriteAllText(file, recording);

        var run = GameProcess.Run(["--data-dir", temporary.Path, "--headless", "--replay", file]);

        Assert.True(run.ExitCode == 2, run.ToString());
        // Comparing the whole trimmed error output, not a part of it, makes a stack trace or a
        // second line fail the test.
        Assert.Equal($"zorvana: cannot replay {file}: the recorded match {reason}", run.Errors.Trim());
        Assert.DoesNotContain("unexpected error", run.Output + run.Errors);
    }

    /// <summary>
    /// Ends with a line break so that a test row can append the next recorded line. It must be a
    /// constant to be used in an attribute.
    /// </summary>
    private const string TwoPlayerSetup =
        "{\"at\":0,\"event\":\"match\",\"message\":[{\"board\":1,\"userChoosenColor\":0,\"players\":[{\"userId\":1,\"userName\":\"Ann\"},{\"userId\":2,\"userName\":\"Ben\"}]}]}\n";

    private static int DistinctColours(PngImage image)
    {
        var colours = new HashSet<int>();
        for (var i = 0; i < image.Rgba.Length; i += 4)
            colours.Add(image.Rgba[i] << 16 | image.Rgba[i + 1] << 8 | image.Rgba[i + 2]);
        return colours.Count;
    }

    /// <summary>
    /// Gives the share of pixels, from 0 to 1, whose three channels each lie within the tolerance.
    /// For the board's green of 34, 163, 106 that means red 4 to 64, green 133 to 193 and blue 76
    /// to 136.
    /// </summary>
    private static double ShareNear(PngImage image, byte r, byte g, byte b, int tolerance = 30)
    {
        var near = 0;
        for (var i = 0; i < image.Rgba.Length; i += 4)
        {
            if (Math.Abs(image.Rgba[i] - r) <= tolerance && Math.Abs(image.Rgba[i + 1] - g) <= tolerance && Math.Abs(image.Rgba[i + 2] - b) <= tolerance)
                near++;
        }
        // The cast to double comes before the division, which would otherwise round each share
        // below 1 down to 0.
        return near / (double)(image.Width * image.Height);
    }

    /// <summary>
    /// Groups 1 and 2 are the window's width and height, 3 and 4 the monitor's; the screenshot test
    /// reads them by number, so their order matters.
    /// </summary>
    [GeneratedRegex(@"Window opened at (\d+)x(\d+) on a (\d+)x(\d+) monitor")]
    private static partial Regex WindowOpenedLine();
}
