using Zorvana.Game;

namespace Zorvana;

/// <summary>The parsed command line: what the game gets, plus what only the executable acts on.</summary>
public sealed record CommandLineOptions(GameLaunchOptions Launch)
{
    /// <summary>Print the option list and exit.</summary>
    public bool ShowHelp { get; init; }

    /// <summary>Draw this many game frames and as many bare ones in the window, print their figures and exit.</summary>
    public int? BenchmarkFrames { get; init; }
}
