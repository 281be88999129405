using Zorvana.Game;

namespace Zorvana;

/// <summary>The parsed command line: what the game gets, plus what only the executable acts on.</summary>
public sealed record CommandLineOptions(GameLaunchOptions Launch)
{
    /// <summary>Print the option list and exit.</summary>
    public bool ShowHelp { get; init; }

    /// <summary>Draw this many frames in the window, print frame-time figures and exit.</summary>
    public int? BenchmarkFrames { get; init; }
}
