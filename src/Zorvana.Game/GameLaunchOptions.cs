namespace Zorvana.Game;

/// <summary>
/// What the player (or a script) asked for on the command line, already checked and with the
/// defaults filled in. The executable builds it; the game reads it when it installs its scenes.
/// </summary>
public sealed record GameLaunchOptions
{
    /// <summary>Preferences and settings live here.</summary>
    public required string ConfigDirectory { get; init; }

    /// <summary>The embedded server's database and other durable data live here.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>Logs and other disposable state live here.</summary>
    public required string StateDirectory { get; init; }

    /// <summary>Downloaded pictures and other copies that may be thrown away; null keeps no such copies.</summary>
    public string? CacheDirectory { get; init; }

    /// <summary>
    /// The server to talk to: the one named with --server, or the loopback address of the embedded
    /// server once it is up; null when neither is known (the game then stays offline).
    /// </summary>
    public string? ServerUrl { get; init; }

    /// <summary>True when any quick-match option was given: skip the menus and start a match.</summary>
    public bool QuickMatch { get; init; }

    /// <summary>Number of seats of the quick match, 2 to 4.</summary>
    public int Players { get; init; } = 4;

    /// <summary>The first seat's colour as a board colour value: BLUE 0, YELLOW 1, GREEN 2, RED 3.</summary>
    public int Color { get; init; }

    /// <summary>The board design, 1 to 3.</summary>
    public int Board { get; init; } = 1;

    /// <summary>
    /// Seats that the computer plays, as seat indices in ascending order: 0 is the first seat, which
    /// is the person at the keyboard except in a headless run, where every seat is listed.
    /// </summary>
    public IReadOnlyList<int> ComputerSeats { get; init; } = [];

    /// <summary>Seed for the game's random source; null means a fresh random seed.</summary>
    public int? Seed { get; init; }

    /// <summary>Run without a window on the headless host until the game asks to quit.</summary>
    public bool Headless { get; init; }

    /// <summary>A headless online run (sign in, matchmake, report the seats), or null.</summary>
    public OnlineLaunch? Online { get; init; }

    /// <summary>With <see cref="Headless"/>: sign in, print the player's id, name and coins, and quit; null for no sign-in.</summary>
    public HeadlessSignInRequest? SignIn { get; init; }

    /// <summary>Show the developer entries of the main menu (screenshot, test screen).</summary>
    public bool DeveloperEntries { get; init; }

    /// <summary>A recorded match feed to play into the match screen, or null.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>Where to save a screenshot before quitting, or null.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Game time in seconds after which the screenshot is taken.</summary>
    public double ScreenshotAfterSeconds { get; init; }

    /// <summary>A picture file of the game's icon for desktop notices, or null for the icon's name alone.</summary>
    public string? NotificationIconPath { get; init; }
}
