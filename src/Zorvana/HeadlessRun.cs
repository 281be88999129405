using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Zorvana.Engine.Hosting;
using Zorvana.Game;

namespace Zorvana;

/// <summary>The game on the headless host: frames as fast as they run, until the game asks to quit.</summary>
public static class HeadlessRun
{
    /// <summary>A game that never asks to quit (a match of people only, say) is stopped after this much game time.</summary>
    public const float GameTimeLimitSeconds = 3600;

    public static int Run(GameLaunchOptions launch, EngineStores stores, ILoggerFactory logging)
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
        void OnQuit() => quit = true;
        GameSetup.QuitRequested += OnQuit;
        try
        {
            GameSetup.Install(host.Context, launch);
            var finished = launch.Online is null ? host.RunUntil(() => quit, GameTimeLimitSeconds) : RunInRealTime(host, () => quit);
            host.Loop.Shutdown();
            if (finished)
                return GameSetup.ExitCode;
            logger.LogError("The headless game did not ask to quit within {Seconds} s of game time; stopping it", GameTimeLimitSeconds);
            return 1;
        }
        finally
        {
            GameSetup.QuitRequested -= OnQuit;
        }
    }

    /// <summary>
    /// Online play waits for people and the server, so its game time has to pass at the pace of the
    /// wall clock: a frame is run whenever a frame's time has gone by.
    /// </summary>
    private static bool RunInRealTime(HeadlessHost host, Func<bool> quit)
    {
        var clock = Stopwatch.StartNew();
        var frames = 0L;
        while (!quit())
        {
            if (frames * host.FrameTime >= GameTimeLimitSeconds)
                return false;
            var due = TimeSpan.FromSeconds(frames * (double)host.FrameTime);
            if (clock.Elapsed < due)
                Thread.Sleep(due - clock.Elapsed);
            host.RunFrame();
            frames++;
        }
        return true;
    }
}
