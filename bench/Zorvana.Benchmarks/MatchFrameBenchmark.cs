using BenchmarkDotNet.Attributes;
using Zorvana.Engine.Hosting;
using Zorvana.Game;
using Zorvana.Game.Offline;

namespace Zorvana.Benchmarks;

/// <summary>
/// The headless cost of one frame of a four-seat offline match in mid-play: computer seats roll,
/// walk, capture and arrange shared squares while the frame runs input, scripts, routines, tweens
/// and the draw list. Each iteration starts from a match that is in mid-play: at least six tokens
/// out of their yards and nobody finished, so that no iteration measures an idle results screen.
/// </summary>
[MemoryDiagnoser]
public class MatchFrameBenchmark
{
    /// <summary>Frames in one iteration: ten seconds of game time at 60 frames a second.</summary>
    public const int FramesPerIteration = 600;

    private HeadlessHost? _host;
    private int _seed;

    [IterationSetup]
    public void EnsureMidPlay()
    {
        if (_host is not null && IsMidPlay())
        {
            return;
        }
        _host = new HeadlessHost(new HeadlessHostOptions { RandomSeed = ++_seed, RethrowScriptErrors = false });
        GameSetup.Install(_host.Context, new GameLaunchOptions
        {
            ConfigDirectory = "",
            DataDirectory = "",
            StateDirectory = "",
            QuickMatch = true,
            Players = 4,
            ComputerSeats = [0, 1, 2, 3],
            Headless = true,
        });
        if (!_host.RunUntil(() => TokensOut() >= 6, 600f))
        {
            throw new InvalidOperationException("The match did not reach mid-play.");
        }
    }

    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    [InvocationCount(1)]
    public void OneFrame() => _host!.RunFrames(FramesPerIteration);

    private bool IsMidPlay() =>
        GlobalGameManager.instance?.matchDetails.winnersList.Count == 0 && TokensOut() >= 6;

    private static int TokensOut() =>
        InGameManager.instance?.GetAllPlayers().Where(seat => seat is not null)
            .Sum(seat => seat!.GetAllTokens().Count(token => token?.GetCurrentPos() is > 0 and < TokenScript.END_POS)) ?? 0;
}
