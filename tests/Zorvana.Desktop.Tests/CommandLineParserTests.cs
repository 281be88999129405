/*
 * Checks how command-line words become launch options, and which message a bad line gets. Command
 * lines go through the Parse helper, which supplies fixed user folders. The accepted lines come
 * first and compare the resulting values; the refused ones follow and compare the exception's
 * text. Tests that need a real file or folder make it in a temporary folder of their own.
 */
using Zorvana.Game;
using Zorvana.Game.Shell;

namespace Zorvana.Desktop.Tests;

public class CommandLineParserTests
{
    /// <summary>
    /// Four different paths, so that a mix-up between two folders fails a test, and none of them
    /// depends on the environment of the machine.
    /// </summary>
    private static readonly UserFolders Defaults = new("/home/u/.config/zorvana", "/home/u/.local/share/zorvana", "/home/u/.local/state/zorvana", "/home/u/.cache/zorvana");

    /// <summary>
    /// Takes the words as the shell would split them, so a value with its own word is a separate
    /// argument.
    /// </summary>
    private static CommandLineOptions Parse(params string[] args) => CommandLineParser.Parse(args, Defaults);

    [Fact]
    public void NoArgumentsOpensTheStartScreenWithTheUserFolders()
    {
        var options = Parse();

        Assert.False(options.ShowHelp);
        Assert.Null(options.BenchmarkFrames);
        var launch = options.Launch;
        Assert.Equal(Defaults.Config, launch.ConfigDirectory);
        Assert.Equal(Defaults.Data, launch.DataDirectory);
        Assert.Equal(Defaults.State, launch.StateDirectory);
        Assert.Equal(Defaults.Cache, launch.CacheDirectory);
        Assert.False(launch.QuickMatch);
        Assert.False(launch.Headless);
        // With no server address, quick match or replay, EmbeddedServerStarter.IsNeeded says yes:
        // a plain start brings up the embedded server unless the settings file names another one.
        Assert.Null(launch.ServerUrl);
        Assert.Null(launch.ScreenshotPath);
        Assert.Null(launch.ReplayFile);
        // Null, not 0, means no seed was given; EngineStores then uses the shared random source.
        Assert.Null(launch.Seed);
    }

    [Fact]
    public void QuickMatchOptionsAreReadInBothSpellings()
    {
        // Mixes "--name value" with "--name=value". The word after --seed is taken as its value
        // although it begins with a dash, while "--server --headless" further down is refused for
        // lack of a value.
        var launch = Parse("--players", "3", "--color=green", "--board", "2", "--computer=2,1", "--seed", "-42").Launch;

        Assert.True(launch.QuickMatch);
        Assert.Equal(3, launch.Players);
        // Colours count from 0 in the order BLUE, YELLOW, GREEN, RED, so green is 2, and lower
        // case is accepted. The board number is kept as typed.
        Assert.Equal(2, launch.Color);
        Assert.Equal(2, launch.Board);
        // Seats come back in ascending order, whatever order they were typed in.
        Assert.Equal([1, 2], launch.ComputerSeats);
        Assert.Equal(-42, launch.Seed);
    }

    /// <summary>
    /// Seat 0 may be named only in headless rows, where the computer has to play every seat: 0 to 3
    /// for four players, 0 and 1 for two. In a window seat 0 belongs to the person, so 1,2,3 fills
    /// the rest of a four-player match. Without --computer the list is empty, not null.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--players", "4", "--computer", "3,1,0,2" }, new[] { 0, 1, 2, 3 })]
    [InlineData(new[] { "--headless", "--players", "2", "--computer", "0,1" }, new[] { 0, 1 })]
    [InlineData(new[] { "--players", "4", "--computer", "1,2,3" }, new[] { 1, 2, 3 })]
    [InlineData(new[] { "--players", "2" }, new int[0])]
    public void ComputerSeatsAreTheGamesSeatIndicesFromZero(string[] args, int[] seats)
    {
        Assert.Equal(seats, Parse(args).Launch.ComputerSeats);
    }

    /// <summary>
    /// The private row leaves out --stake and gets 500. The join row gets stake 0, because the room
    /// sets it, and mode Classic; its code stays text, since as a number 00000042 would lose its
    /// leading zeros. Mode names are read in either case.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--online", "two", "--mode", "classic", "--stake", "500" }, OnlineLaunchKind.TwoPlayers, MyGameMode.Classic, 500, null)]
    [InlineData(new[] { "--headless", "--online=four", "--mode=Master", "--stake=2000" }, OnlineLaunchKind.FourPlayers, MyGameMode.Master, 2000, null)]
    [InlineData(new[] { "--headless", "--online", "private", "--mode", "quick" }, OnlineLaunchKind.CreatePrivate, MyGameMode.Quick, 500, null)]
    [InlineData(new[] { "--headless", "--online", "join:00000042" }, OnlineLaunchKind.JoinPrivate, MyGameMode.Classic, 0, "00000042")]
    public void AHeadlessOnlineRunNamesItsRoomModeAndStakeAndNeedsNoComputerSeats(string[] args, OnlineLaunchKind kind, MyGameMode mode, int stake, string? code)
    {
        var launch = Parse(args).Launch;

        Assert.Equal(new OnlineLaunch(kind, mode, stake, code), launch.Online);
        Assert.Empty(launch.ComputerSeats);
        // An online run must not count as a quick match: EmbeddedServerStarter.IsNeeded would then
        // start no server for it.
        Assert.False(launch.QuickMatch);
    }

    [Fact]
    public void AHeadlessReplayNeedsNoComputerSeats()
    {
        using var temporary = new TemporaryFolder();
        var feed = Path.Combine(temporary.Path, "feed.jsonl");
        // The file has to exist, as a missing one is refused, but an empty one passes: its content
        // is not judged while parsing. ReplayCheck loads it later in the run.
        File.WriteAllText(feed, "");

        var launch = Parse("--headless", "--replay", feed).Launch;

        Assert.True(launch.Headless);
        Assert.Equal(feed, launch.ReplayFile);
        Assert.Empty(launch.ComputerSeats);
    }

    [Fact]
    public void ScreenshotServerDataDirAndBenchmarkAreCarried()
    {
        // The folder must be real, because --screenshot refuses a file whose folder does not
        // exist.
        using var temporary = new TemporaryFolder();
        var folder = temporary.Path;
        var shot = Path.Combine(folder, "shot.png");

        var options = Parse("--data-dir", folder, "--server", "http://127.0.0.1:5000/", "--screenshot", shot, "--after", "2.5", "--benchmark-frames", "300");

        // One --data-dir replaces all the user folders: config, data and state share it, and the
        // cache gets a sub-folder.
        Assert.Equal(folder, options.Launch.ConfigDirectory);
        Assert.Equal(folder, options.Launch.DataDirectory);
        Assert.Equal(folder, options.Launch.StateDirectory);
        Assert.Equal(Path.Combine(folder, "cache"), options.Launch.CacheDirectory);
        // The trailing slash typed above is gone from the stored address.
        Assert.Equal("http://127.0.0.1:5000", options.Launch.ServerUrl);
        Assert.Equal(shot, options.Launch.ScreenshotPath);
        Assert.Equal(2.5, options.Launch.ScreenshotAfterSeconds);
        Assert.Equal(300, options.BenchmarkFrames);
        Assert.False(options.Launch.QuickMatch);
    }

    /// <summary>
    /// In the last row --players 9 would be refused on its own, and it stands before --help.
    /// Parsing must therefore not throw at the first bad value before it has looked for help.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--players", "9", "--help")]
    public void HelpWinsOverEverythingElse(params string[] args)
    {
        Assert.True(Parse(args).ShowHelp);
    }

    [Fact]
    public void HelpTextListsEveryOption()
    {
        var help = CommandLineParser.HelpText();

        // Runs over the parser's own option list, so an option added there but left out of the
        // help text fails here.
        Assert.All(CommandLineParser.Options, option => Assert.Contains(option.Usage, help));
    }

    /// <summary>
    /// The expected message comes first in each row because the params words must be last. Some
    /// rows pass a simpler check before they fail: 99999999999 is a whole number but exceeds an
    /// int's 2147483647, NaN parses as a double, and localhost:5000 is an absolute URI whose scheme
    /// is "localhost". With no --players the match has four seats, so seat 4 is out of range. After
    /// "--" a word is an argument, not an option.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--colour'", "--colour", "RED")]
    [InlineData("unexpected argument 'start'", "start")]
    [InlineData("unexpected argument 'x'", "--", "x")]
    [InlineData("option '--headless' takes no value", "--headless=yes")]
    [InlineData("--sign-in needs --headless: in a window the start screen signs in", "--sign-in", "guest")]
    [InlineData("--sign-in takes 'guest' or 'email:ADDRESS' (got 'email:')", "--headless", "--sign-in", "email:")]
    [InlineData("--sign-in cannot be used with --players", "--headless", "--sign-in", "guest", "--players", "2")]
    [InlineData("option '--players' needs a value (N)", "--players")]
    [InlineData("option '--server' needs a value (URL)", "--server", "--headless")]
    [InlineData("--players must be 2, 3 or 4 (got '5')", "--players", "5")]
    [InlineData("--players must be 2, 3 or 4 (got '1')", "--players", "1")]
    [InlineData("--players must be 2, 3 or 4 (got 'two')", "--players", "two")]
    [InlineData("--board must be 1, 2 or 3 (got '0')", "--board", "0")]
    [InlineData("--color must be one of BLUE, YELLOW, GREEN, RED (got 'PURPLE')", "--color", "PURPLE")]
    [InlineData("--computer takes seat numbers from 0 (the first seat) separated by commas, such as 1,2,3 (got '1,,2')", "--computer", "1,,2")]
    [InlineData("--computer takes seat numbers from 0 (the first seat) separated by commas, such as 1,2,3 (got '-1')", "--computer=-1")]
    [InlineData("--computer names seat 2, but the seats of a 2-player match are 0 to 1", "--players", "2", "--computer", "2")]
    [InlineData("--computer names seat 4, but the seats of a 4-player match are 0 to 3", "--computer", "1,2,3,4")]
    [InlineData("--computer names seat 2 twice", "--computer", "2,2")]
    [InlineData("--computer cannot name seat 0: the first seat is the person at the keyboard (only --headless lets the computer play it)", "--computer", "0,1,2,3")]
    [InlineData("--headless needs every seat played by the computer, such as --computer 0,1,2,3 for 4 players (nobody could play seats 0, 1, 2, 3)", "--headless")]
    [InlineData("--headless needs every seat played by the computer, such as --computer 0,1,2,3 for 4 players (nobody could play seat 0)", "--headless", "--computer", "1,2,3")]
    [InlineData("--headless needs every seat played by the computer, such as --computer 0,1 for 2 players (nobody could play seat 1)", "--headless", "--players", "2", "--computer", "0")]
    [InlineData("--seed must be a whole number (got '1.5')", "--seed", "1.5")]
    [InlineData("--seed must be a whole number (got '99999999999')", "--seed", "99999999999")]
    [InlineData("--server must be an http or https address such as http://127.0.0.1:5000 (got 'ftp://x')", "--server", "ftp://x")]
    [InlineData("--server must be an http or https address such as http://127.0.0.1:5000 (got 'localhost:5000')", "--server", "localhost:5000")]
    [InlineData("--after must be a number of seconds, 0 or more (got '-1')", "--screenshot", "a.png", "--after", "-1")]
    [InlineData("--after must be a number of seconds, 0 or more (got 'NaN')", "--screenshot", "a.png", "--after", "NaN")]
    [InlineData("--after needs --screenshot FILE", "--after", "2")]
    [InlineData("--screenshot cannot be used with --headless: there is no window to capture", "--headless", "--screenshot", "a.png")]
    [InlineData("--benchmark-frames must be a whole number, 1 or more (got '0')", "--benchmark-frames", "0")]
    [InlineData("--benchmark-frames cannot be used with --headless: there are no frames to draw", "--headless", "--benchmark-frames", "10")]
    [InlineData("--screenshot: folder '/no/such/folder' does not exist", "--screenshot", "/no/such/folder/a.png")]
    [InlineData("--replay: file '/no/such/feed.json' not found", "--replay", "/no/such/feed.json")]
    [InlineData("--data-dir needs a folder name", "--data-dir=")]
    [InlineData("--mode and --stake need --online", "--headless", "--mode", "quick", "--players", "2", "--computer", "0,1")]
    [InlineData("--online must be two, four, private or join:CODE (got 'three')", "--headless", "--online", "three")]
    [InlineData("--online join:CODE needs the room's eight-digit code (got '1234567x')", "--headless", "--online", "join:1234567x")]
    [InlineData("--stake cannot be used with join:CODE: the room sets the stake", "--headless", "--online", "join:12345678", "--stake", "500")]
    [InlineData("--mode must be classic, quick or master (got 'fast')", "--headless", "--online", "two", "--mode", "fast")]
    [InlineData("--stake must be one of the table stakes 500, 2000, 10000, 50000, 250000, 1000000, 2000000, 5000000 (got '1000')",
        "--headless", "--online", "four", "--stake", "1000")]
    [InlineData("--players cannot be used with --online", "--headless", "--online", "two", "--players", "2")]
    public void BadCommandLinesAreRejectedWithAClearMessage(string message, params string[] args)
    {
        // Throws accepts exactly this type, which is the one GameRunner catches to print the
        // message and return exit code 2.
        var error = Assert.Throws<CommandLineException>(() => Parse(args));

        // Compares the whole text, so any rewording in the parser has to be repeated in the rows
        // above.
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void DataDirThatIsAFileIsRejected()
    {
        using var folder = new TemporaryFolder();
        // The path exists, so only its being a file can cause the refusal.
        var file = Path.Combine(folder.Path, "not-a-folder");
        File.WriteAllText(file, "");

        var error = Assert.Throws<CommandLineException>(() => Parse("--data-dir", file));

        // Pins only this part of the message; the rest may vary.
        Assert.Contains("is a file, not a folder", error.Message);
    }
}
