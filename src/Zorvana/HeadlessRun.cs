using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Zorvana.Engine.Hosting;
using Zorvana.Game;
using Zorvana.Game.Online;

namespace Zorvana;

/// <summary>The game on the headless host: frames as fast as they run, until the game asks to quit.</summary>
public static class HeadlessRun
{
    /// <summary>A game that never asks to quit (a match of people only, say) is stopped after this much game time.</summary>
    public const float GameTimeLimitSeconds = 3600;

    public static int Run(GameLaunchOptions launch, EngineStores stores, ILoggerFactory logging, TextWriter errors)
    {
        var logger = logging.CreateLogger(typeof(HeadlessRun));
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            Preferences = stores.Preferences,
            ProtectedStore = stores.ProtectedStore,
            Random = stores.Random,
            Logging = logging,
            RethrowScriptErrors = false,
        });
        var quit = false;
        string? failure = null;
        void OnQuit() => quit = true;
        void OnFailure(string reason)
        {
            failure = reason;
            quit = true;
        }
        GameSetup.QuitRequested += OnQuit;
        GameSetup.FailureReported += OnFailure;
        try
        {
            GameSetup.Install(host.Context, launch);
            var finished = launch.SignIn is null && launch.Online is null ? host.RunUntil(() => quit, GameTimeLimitSeconds) : RunInRealTime(host, () => quit);
            host.Loop.Shutdown();
            if (failure is not null)
            {
                errors.WriteLine($"{CommandLineParser.ProgramName}: {failure}");
                return 1;
            }
            if (finished)
                return 0;
            logger.LogError("The headless game did not ask to quit within {Seconds} s of game time; stopping it", GameTimeLimitSeconds);
            return 1;
        }
        finally
        {
            GameSetup.QuitRequested -= OnQuit;
            GameSetup.FailureReported -= OnFailure;
        }
    }

    /// <summary>
    /// Online work waits on the network, so its game time must keep pace with real time: frames are
    /// held to the host's frame time instead of running as fast as they can. Once an online match is
    /// under way its clients wait for each other's events rather than for the clock, so its frames
    /// run as fast as they can, with a millisecond for the network between them.
    /// </summary>
    private static bool RunInRealTime(HeadlessHost host, Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        var frameTime = TimeSpan.FromSeconds(host.FrameTime);
        var frames = 0L;
        var paceFrom = TimeSpan.Zero;
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > GameTimeLimitSeconds)
                return false;
            host.RunFrame();
            if (GameGUIController.instance is { AllPlayersReady: true })
            {
                Thread.Sleep(1);
                frames = 0;
                paceFrom = clock.Elapsed;
                continue;
            }
            frames++;
            var due = paceFrom + (frameTime * frames);
            if (due > clock.Elapsed)
                Thread.Sleep(due - clock.Elapsed);
        }
        return true;
    }
}
