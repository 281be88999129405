using Microsoft.Extensions.Logging;
using Zorvana.Game;
using Zorvana.Server.Hosting;

namespace Zorvana;

/// <summary>
/// Starts the game's own server inside the process when the game has no other server to talk to.
/// An offline quick match or a replay never goes online, so they start without it.
/// </summary>
public static class EmbeddedServerStarter
{
    public static bool IsNeeded(GameLaunchOptions launch) =>
        launch.ServerUrl is null && !launch.QuickMatch && launch.ReplayFile is null;

    /// <summary>The running server, or null when it could not start (the game then plays offline).</summary>
    public static async Task<RunningEmbeddedServer?> StartAsync(GameLaunchOptions launch, ILoggerFactory logging, CancellationToken cancellation)
    {
        var logger = logging.CreateLogger(typeof(EmbeddedServerStarter));
        try
        {
            var server = await EmbeddedServer.StartAsync(new EmbeddedServerOptions
            {
                DataDirectory = Path.Combine(launch.DataDirectory, "server"),
                ConfigureLogging = builder => builder
                    .AddProvider(new ForwardingLoggerProvider(logging))
                    .AddFilter("Microsoft", LogLevel.Warning)
                    .AddFilter("Orleans", LogLevel.Warning)
                    .AddFilter("Polly", LogLevel.Warning),
            }, cancellation);
            logger.LogInformation("Embedded server listening on {Address}", server.BaseAddress);
            return server;
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            logger.LogError(error, "The embedded server could not start; online play is unavailable");
            return null;
        }
    }
}
