/*
 * Turns the argument list into a CommandLineOptions record in two passes. ReadArguments checks
 * names and shape against the Options table and keeps the raw text in a dictionary; Parse then
 * hands each text to a helper that converts it or throws CommandLineException. Rules that span
 * several options sit in Parse, ParseSignIn, ParseOnline and ParseComputerSeats. HelpText is built
 * from the same table, so the accepted names and the printed list stay in step.
 */
using System.Globalization;
using System.Text;
using Zorvana.Game;
using Zorvana.Game.Shell;

namespace Zorvana;

/// <summary>
/// GNU-style parsing of the executable's arguments: "--name value" or "--name=value", "--" ends
/// the options. Every value is checked here so that a mistake is reported before a window opens.
/// </summary>
public static class CommandLineParser
{
    public const string ProgramName = "zorvana";

    /// <summary>
    /// The position in this array is the colour number that ParseColor returns and the launch
    /// options carry, so reordering it changes what each name means.
    /// </summary>
    private static readonly string[] ColorNames = ["BLUE", "YELLOW", "GREEN", "RED"];

    /// <summary>
    /// ReadArguments accepts only names found here, and HelpText prints the entries in this order.
    /// A null second argument makes a switch. A new entry is accepted and listed at once, but has
    /// no effect until Parse reads it; ranges and defaults quoted in the descriptions have to be
    /// kept equal to the checks by hand.
    /// </summary>
    public static IReadOnlyList<CommandLineOption> Options { get; } =
    [
        new("help", null, "Show this list of options and exit."),
        new("data-dir", "DIR", "Keep preferences, logs and the embedded server's database in DIR "
            + "(default: the XDG config, data and state folders, each with a 'zorvana' folder)."),
        new("server", "URL", "Play online on the server at URL instead of starting the embedded one "
            + "(or name it as \"ServerUrl\" in settings.json in the config folder)."),
        new("players", "N", "Start a quick offline match with N seats (2, 3 or 4; default 4)."),
        new("color", "COLOR", "Colour of the first seat: BLUE, YELLOW, GREEN or RED (default BLUE)."),
        new("board", "N", "Board design of the quick match: 1, 2 or 3 (default 1)."),
        new("computer", "SEATS", "Seats played by the computer, numbered from 0 (the first seat), such as 1,2,3. "
            + "The first seat is the person at the keyboard; with --headless every seat, the first included, must be named."),
        new("seed", "S", "Seed the game's random source with the whole number S (repeatable matches)."),
        new("screenshot", "FILE", "Save a PNG of the window to FILE, then quit."),
        new("after", "SECONDS", "Take the screenshot after SECONDS of game time (default 0: the first frame)."),
        new("headless", null, "Run without a window until the game asks to quit."),
        new("sign-in", "ACCOUNT", "With --headless: sign in as 'guest' (this data folder's guest account, made on its first use) "
            + "or with 'email:ADDRESS' (the password is read from standard input), load the record, print the player id, "
            + "name and coins, and quit; a failed sign-in exits with 1 and the reason."),
        new("online", "KIND", "Sign in (the saved sign-in or a new guest) and play online, the own seat playing itself: two or four "
            + "(public matchmaking), private (create a private room and print its code) or join:CODE (join the private room CODE). "
            + "Prints the room and its seats in order when the match starts; with --headless also the finishing order with each "
            + "seat's identifier and the coins before and after, then quits."),
        new("mode", "MODE", "Mode of an online table: classic, quick or master (default classic)."),
        new("stake", "N", "Stake of an online table in coins: 500, 2000, 10000, 50000, 250000, 1000000, 2000000 or 5000000 (default 500)."),
        new("developer", null, "Show the developer entries in the main menu (screenshot, test screen)."),
        new("replay", "FILE", "Play the recorded match feed in FILE on the match screen."),
        new("benchmark-frames", "N", "Draw N game frames and N bare ones, print their wall-clock and CPU figures and quit."),
    ];

    /// <summary>Parses <paramref name="args"/>; throws <see cref="CommandLineException"/> on any bad input.</summary>
    public static CommandLineOptions Parse(IReadOnlyList<string> args, UserFolders defaultFolders)
    {
        // Presence of a key means the option was given; a switch is stored with an empty text, so
        // test it with ContainsKey and not by its value.
        var given = ReadArguments(args);
        // Help wins before any value is converted, so "--help --players 9" still shows the list.
        // Unknown names and missing values have already failed in ReadArguments.
        if (given.ContainsKey("help"))
            return new CommandLineOptions(LaunchDefaults(defaultFolders)) { ShowHelp = true };

        var folders = given.TryGetValue("data-dir", out var dataDir) ? ParseDataDirectory(dataDir) : defaultFolders;
        // Converted before the launch record is built because the seat check needs the number of
        // players, given or defaulted.
        var players = given.TryGetValue("players", out var playersText) ? ParseChoice("players", playersText, 2, 4) : 4;
        var headless = given.ContainsKey("headless");
        var screenshot = given.TryGetValue("screenshot", out var screenshotText) ? ParseOutputFile("screenshot", screenshotText) : null;

        // The dependency and conflict checks run in sequence and the first failure is the one
        // reported, so their order decides which message a user with several mistakes sees.
        if (given.ContainsKey("after") && screenshot is null)
            throw new CommandLineException("--after needs --screenshot FILE");
        if (headless && screenshot is not null)
            throw new CommandLineException("--screenshot cannot be used with --headless: there is no window to capture");
        var signIn = given.TryGetValue("sign-in", out var account) ? ParseSignIn(account, given, headless) : null;
        if (headless && given.ContainsKey("benchmark-frames"))
            throw new CommandLineException("--benchmark-frames cannot be used with --headless: there are no frames to draw");

        // Has to be known before the launch record, because an online run lifts the demand that
        // the computer plays every seat.
        var online = ParseOnline(given);
        // Any one of the four match options is enough to ask for a quick match: "--board 2" alone
        // gives four players, colour 0 and board 2. The seat check is told it is headless only
        // when neither a sign-in nor an online run is requested, since those have no local match
        // to fill. A seed may be any int, negative ones included, and stays null when not given.
        var launch = LaunchDefaults(folders) with
        {
            ServerUrl = given.TryGetValue("server", out var server) ? ParseServer(server) : null,
            QuickMatch = new[] { "players", "color", "board", "computer" }.Any(given.ContainsKey),
            Players = players,
            Color = given.TryGetValue("color", out var color) ? ParseColor(color) : 0,
            Board = given.TryGetValue("board", out var board) ? ParseChoice("board", board, 1, 3) : 1,
            ComputerSeats = ParseComputerSeats(given, players, headless && signIn is null && online is null),
            Online = online,
            Seed = given.TryGetValue("seed", out var seed) ? ParseInteger("seed", seed, int.MinValue) : null,
            Headless = headless,
            SignIn = signIn,
            DeveloperEntries = given.ContainsKey("developer"),
            ReplayFile = given.TryGetValue("replay", out var replay) ? ParseExistingFile("replay", replay) : null,
            ScreenshotPath = screenshot,
            ScreenshotAfterSeconds = given.TryGetValue("after", out var after) ? ParseSeconds(after) : 0,
        };
        // At least 1 frame is required; null means that no benchmark was requested.
        return new CommandLineOptions(launch)
        {
            BenchmarkFrames = given.TryGetValue("benchmark-frames", out var frames)
                ? ParseInteger("benchmark-frames", frames, 1)
                : null,
        };
    }

    public static string HelpText()
    {
        const int lineWidth = 80;
        var text = new StringBuilder();
        text.AppendLine($"Usage: {ProgramName} [OPTION]...");
        text.AppendLine("Zorvana, a game of Ludo. Without options the window opens at the start screen.");
        text.AppendLine();
        var usages = Options.Select(option => option.Name == "help" ? "-h, --help" : option.Usage).ToList();
        // The description column is the longest usage plus 4: two spaces of indent and at least
        // two of gap. "--benchmark-frames N" has 20 characters, so descriptions start after 24 and
        // wrap at 56.
        var column = usages.Max(usage => usage.Length) + 4;
        for (var i = 0; i < Options.Count; i++)
        {
            var lines = WrapWords(Options[i].Description, lineWidth - column);
            // The indent already uses two characters, so padding to column - 2 lines the text up
            // with the continuation lines below. WrapWords returns at least one line, which makes
            // lines[0] valid even for an empty description.
            text.AppendLine($"  {usages[i].PadRight(column - 2)}{lines[0]}");
            foreach (var line in lines.Skip(1))
                text.AppendLine(new string(' ', column) + line);
        }
        text.AppendLine();
        text.AppendLine("Exit status: 0 on success, 1 when the game fails, 2 for a bad command line.");
        return text.ToString();
    }

    /// <summary>"guest" or "email:ADDRESS"; only headless, and not together with a match to play.</summary>
    private static HeadlessSignInRequest ParseSignIn(string value, Dictionary<string, string> given, bool headless)
    {
        if (!headless)
            throw new CommandLineException("--sign-in needs --headless: in a window the start screen signs in");
        // The pattern yields the first conflicting option in the array's order, so only one is
        // named even when several were given.
        if (new[] { "players", "color", "board", "computer", "replay" }.FirstOrDefault(given.ContainsKey) is { } match)
            throw new CommandLineException($"--sign-in cannot be used with --{match}");
        if (value.Equals("guest", StringComparison.OrdinalIgnoreCase))
            return HeadlessSignInRequest.Guest;
        const string prefix = "email:";
        // The length test refuses a bare "email:" with no address. The address keeps its case and
        // is not checked further. Standard input is read only when the delegate is called, not
        // during parsing, and input that has already ended gives an empty password.
        if (value.StartsWith(prefix, StringComparison.OrdinalIgnoreCase) && value.Length > prefix.Length)
            return new HeadlessSignInRequest(value[prefix.Length..], () => Console.In.ReadLine() ?? "");
        throw new CommandLineException($"--sign-in takes 'guest' or 'email:ADDRESS' (got '{value}')");
    }

    /// <summary>
    /// Fills lines greedily, breaking only at spaces.
    /// </summary>
    private static List<string> WrapWords(string text, int width)
    {
        var lines = new List<string> { "" };
        foreach (var word in text.Split(' '))
        {
            // The 1 counts the joining space. An empty line takes any word, so a word longer than
            // the width stands alone and overruns instead of being cut or looping.
            if (lines[^1].Length > 0 && lines[^1].Length + 1 + word.Length > width)
                lines.Add("");
            lines[^1] = lines[^1].Length == 0 ? word : lines[^1] + " " + word;
        }
        return lines;
    }

    private static GameLaunchOptions LaunchDefaults(UserFolders folders) => new()
    {
        ConfigDirectory = folders.Config,
        DataDirectory = folders.Data,
        StateDirectory = folders.State,
        CacheDirectory = folders.Cache,
    };

    /// <summary>
    /// Checks names and shape only; whether a value makes sense is left to the Parse helpers. When
    /// an option is repeated, the last value replaces the earlier ones without an error.
    /// </summary>
    private static Dictionary<string, string> ReadArguments(IReadOnlyList<string> args)
    {
        var given = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var index = 0; index < args.Count; index++)
        {
            var argument = args[index];
            // The program takes no positional arguments, so "--" is accepted only as the last
            // item.
            if (argument == "--")
            {
                if (index + 1 < args.Count)
                    throw new CommandLineException($"unexpected argument '{args[index + 1]}'");
                break;
            }
            if (argument == "-h")
                argument = "--help";
            if (!argument.StartsWith("--", StringComparison.Ordinal))
                throw new CommandLineException($"unexpected argument '{argument}'");

            // Only the first '=' splits, so a value may itself contain one: "--data-dir=a=b" gives
            // the name data-dir and the value "a=b".
            var equals = argument.IndexOf('=');
            var name = equals < 0 ? argument[2..] : argument[2..equals];
            var option = Options.FirstOrDefault(candidate => candidate.Name == name)
                ?? throw new CommandLineException($"unknown option '--{name}'");

            // A value is taken after '=' or from the next argument, which the increment then
            // skips. A next argument that starts with "--" counts as a missing value, so such a
            // text needs the '=' form, while "--seed -5" works. "--data-dir=" passes here with an
            // empty value, which the option's own helper has to refuse.
            if (!option.TakesValue)
            {
                if (equals >= 0)
                    throw new CommandLineException($"option '--{name}' takes no value");
                given[name] = "";
            }
            else if (equals >= 0)
                given[name] = argument[(equals + 1)..];
            else if (index + 1 < args.Count && !args[index + 1].StartsWith("--", StringComparison.Ordinal))
                given[name] = args[++index];
            else
                throw new CommandLineException($"option '--{name}' needs a value ({option.ValueName})");
        }
        return given;
    }

    private static UserFolders ParseDataDirectory(string value)
    {
        if (value.Length == 0)
            throw new CommandLineException("--data-dir needs a folder name");
        // Only an existing file is refused; a folder that does not exist yet is accepted.
        if (File.Exists(value))
            throw new CommandLineException($"--data-dir: '{value}' is a file, not a folder");
        return UserFolders.SingleFolder(value);
    }

    private static string ParseServer(string value) =>
        ServerAddress.TryNormalize(value, out var address)
            ? address
            : throw new CommandLineException($"--server must be an http or https address such as http://127.0.0.1:5000 (got '{value}')");

    /// <summary>
    /// Ignores case and returns the position in ColorNames, so "yellow" gives 1.
    /// </summary>
    private static int ParseColor(string value)
    {
        var index = Array.FindIndex(ColorNames, name => name.Equals(value, StringComparison.OrdinalIgnoreCase));
        if (index < 0)
            throw new CommandLineException($"--color must be one of {string.Join(", ", ColorNames)} (got '{value}')");
        return index;
    }

    private static int ParseChoice(string option, string value, int lowest, int highest)
    {
        // NumberStyles.None allows digits only, so signs, spaces and an empty text fail along with
        // numbers outside the inclusive range.
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number < lowest || number > highest)
        {
            // The range stops one short of the highest because the message adds that after "or":
            // bounds 2 and 4 give "2, 3 or 4".
            var choices = string.Join(", ", Enumerable.Range(lowest, highest - lowest).Select(n => n.ToString(CultureInfo.InvariantCulture)));
            throw new CommandLineException($"--{option} must be {choices} or {highest} (got '{value}')");
        }
        return number;
    }

    private static int ParseInteger(string option, string value, int lowest)
    {
        // A leading sign is allowed here, unlike in ParseChoice. Numbers beyond the int range fail
        // to parse and get the same message.
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) || number < lowest)
        {
            // int.MinValue as the lowest value means no lower bound, so the message leaves the
            // limit out.
            var range = lowest == int.MinValue ? "a whole number" : $"a whole number, {lowest} or more";
            throw new CommandLineException($"--{option} must be {range} (got '{value}')");
        }
        return number;
    }

    /// <summary>
    /// Seat numbers are the game's seat indices: 0 is the first seat. In a window the first seat is
    /// the person at the keyboard; a headless match has nobody at the keyboard, so the computer
    /// must play every seat (a replay plays its recorded feed and needs no seats).
    /// </summary>
    private static IReadOnlyList<int> ParseComputerSeats(Dictionary<string, string> given, int players, bool headless)
    {
        var seats = given.TryGetValue("computer", out var value) ? ParseSeats(value, players) : [];
        // The caller passes false for a headless sign-in or online run too, but both reject
        // --computer themselves, so their seat list is empty when it gets here.
        if (!headless && seats.Contains(0))
            throw new CommandLineException("--computer cannot name seat 0: the first seat is the person at the keyboard (only --headless lets the computer play it)");
        // With 4 players and "1,2,3" this leaves seat 0, which a headless match refuses; without
        // --computer all four seats are left.
        var unplayed = Enumerable.Range(0, players).Except(seats).ToList();
        if (headless && !given.ContainsKey("replay") && unplayed.Count > 0)
        {
            var every = string.Join(",", Enumerable.Range(0, players));
            throw new CommandLineException($"--headless needs every seat played by the computer, such as --computer {every} for {players} players "
                + $"(nobody could play {(unplayed.Count == 1 ? "seat" : "seats")} {string.Join(", ", unplayed)})");
        }
        return seats;
    }

    private static List<int> ParseSeats(string value, int players)
    {
        var seats = new List<int>();
        foreach (var part in value.Split(','))
        {
            // Spaces around a number are trimmed, but an empty part, as in "1,,2" or an empty
            // value, is an error. Digits only also rules out negative seats, so just the upper
            // bound needs testing below.
            if (!int.TryParse(part.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var seat))
                throw new CommandLineException($"--computer takes seat numbers from 0 (the first seat) separated by commas, such as 1,2,3 (got '{value}')");
            if (seat >= players)
                throw new CommandLineException($"--computer names seat {seat}, but the seats of a {players}-player match are 0 to {players - 1}");
            if (seats.Contains(seat))
                throw new CommandLineException($"--computer names seat {seat} twice");
            seats.Add(seat);
        }
        // Sorted so that "3,1" and "1,3" produce the same list.
        seats.Sort();
        return seats;
    }

    /// <summary>The scripted online run: --online with its --mode and --stake, which mean nothing without it.</summary>
    private static OnlineLaunch? ParseOnline(Dictionary<string, string> given)
    {
        // Returning null tells Parse that no online run was requested; a stray --mode or --stake
        // is an error rather than being ignored.
        if (!given.TryGetValue("online", out var kind))
        {
            if (given.ContainsKey("mode") || given.ContainsKey("stake"))
                throw new CommandLineException("--mode and --stake need --online");
            return null;
        }
        foreach (var offline in new[] { "players", "color", "board", "computer", "replay", "sign-in" })
        {
            if (given.ContainsKey(offline))
                throw new CommandLineException($"--{offline} cannot be used with --online");
        }
        var mode = given.TryGetValue("mode", out var modeText) ? ParseMode(modeText) : MyGameMode.Classic;
        // Without --stake the first entry of bidValues is used, so its order matters here as well
        // as its contents.
        var stake = given.TryGetValue("stake", out var stakeText) ? ParseStake(stakeText) : StaticStrings.bidValues[0];
        if (kind.StartsWith("join:", StringComparison.Ordinal))
        {
            var code = kind["join:".Length..];
            // Only the digits 0 to 9 count; char.IsAsciiDigit refuses digits of other scripts. The
            // code stays text, which keeps leading zeros.
            if (code.Length != 8 || !code.All(char.IsAsciiDigit))
                throw new CommandLineException($"--online join:CODE needs the room's eight-digit code (got '{code}')");
            // A given stake is refused instead of dropped, and 0 is passed on in its place. The
            // mode is still handed over.
            if (given.ContainsKey("stake"))
                throw new CommandLineException("--stake cannot be used with join:CODE: the room sets the stake");
            return new OnlineLaunch(OnlineLaunchKind.JoinPrivate, mode, 0, code);
        }
        // These names are matched with exact case, unlike those of --mode and --color: "Two" is
        // rejected.
        return kind switch
        {
            "two" => new OnlineLaunch(OnlineLaunchKind.TwoPlayers, mode, stake),
            "four" => new OnlineLaunch(OnlineLaunchKind.FourPlayers, mode, stake),
            "private" => new OnlineLaunch(OnlineLaunchKind.CreatePrivate, mode, stake),
            _ => throw new CommandLineException($"--online must be two, four, private or join:CODE (got '{kind}')"),
        };
    }

    private static MyGameMode ParseMode(string value) => value.ToLowerInvariant() switch
    {
        "classic" => MyGameMode.Classic,
        "quick" => MyGameMode.Quick,
        "master" => MyGameMode.Master,
        _ => throw new CommandLineException($"--mode must be classic, quick or master (got '{value}')"),
    };

    private static int ParseStake(string value)
    {
        // The stake must equal an entry of bidValues exactly; amounts between two entries are not
        // rounded.
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var stake) || !StaticStrings.bidValues.Contains(stake))
            throw new CommandLineException($"--stake must be one of the table stakes {string.Join(", ", StaticStrings.bidValues)} (got '{value}')");
        return stake;
    }

    private static double ParseSeconds(string value)
    {
        // Allows digits and a point, so "1.5" passes while "-1" and "1e3" do not; the point is the
        // decimal mark whatever the system's locale. The finite test is still needed because "NaN"
        // and "Infinity" can parse under any style.
        if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds) || !double.IsFinite(seconds))
            throw new CommandLineException($"--after must be a number of seconds, 0 or more (got '{value}')");
        return seconds;
    }

    private static string ParseOutputFile(string option, string value)
    {
        if (value.Length == 0)
            throw new CommandLineException($"--{option} needs a file name");
        // Made absolute so that a later change of the working folder can't redirect the file.
        var full = Path.GetFullPath(value);
        var folder = Path.GetDirectoryName(full);
        // The folder has to exist already, since nothing here creates it; it is null when the path
        // is a root. The file itself is not examined, so an existing one is no error.
        if (folder is not null && !Directory.Exists(folder))
            throw new CommandLineException($"--{option}: folder '{folder}' does not exist");
        return full;
    }

    private static string ParseExistingFile(string option, string value)
    {
        // File.Exists is false for a folder and for an empty text as well, so both get the not
        // found message.
        if (!File.Exists(value))
            throw new CommandLineException($"--{option}: file '{value}' not found");
        return Path.GetFullPath(value);
    }
}
