using Microsoft.Extensions.Logging;
using Zorvana.Engine.Hosting;
using Zorvana.Game;

namespace Zorvana;

/// <summary>The game on the headless host: frames as fast as they run, until the game asks to quit.</summary>
public static class HeadlessRun
{
    /// <summary>A game that never asks to quit (a match of people only, say) is stopped after this much game time.</summary>
    public const float GameTimeLimitSeconds = 3600;

    public static int Run(GameLaunchOptions launch, Task<ServerStart>? serverAddress, EngineStores stores, ILoggerFactory logging)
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
            GameSetup.Install(host.Context, launch, serverAddress);
            var finished = host.RunUntil(() => quit, GameTimeLimitSeconds);
            host.Loop.Shutdown();
            if (finished)
                return 0;
            logger.LogError("The headless game did not ask to quit within {Seconds} s of game time; stopping it", GameTimeLimitSeconds);
            return 1;
        }
        finally
        {
            GameSetup.QuitRequested -= OnQuit;
        }
    }
}
