using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Zorvana.Engine.Preferences;
using Zorvana.Game;
using Zorvana.Server.Hosting;

namespace Zorvana;

/// <summary>
/// Starts the game's own server inside the process when the game has no other server to talk to.
/// An offline quick match or a replay never goes online, so they start without it. A database
/// that is not a database (or is damaged) is moved aside and the server starts with a fresh one.
/// </summary>
public static class EmbeddedServerStarter
{
    public const string DatabaseFileName = "zorvana.db";

    // SQLite's result codes for a damaged file and for a file that is no database at all.
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    public static bool IsNeeded(GameLaunchOptions launch) =>
        launch.ServerUrl is null && !launch.QuickMatch && launch.ReplayFile is null;

    public static string DataDirectoryOf(GameLaunchOptions launch) => Path.Combine(launch.DataDirectory, "server");

    public static async Task<EmbeddedServerStart> StartAsync(GameLaunchOptions launch, ILoggerFactory logging, CancellationToken cancellation)
    {
        var logger = logging.CreateLogger(typeof(EmbeddedServerStarter));
        try
        {
            return new EmbeddedServerStart(await StartServerAsync(launch, logging, logger, cancellation), false);
        }
        catch (Exception error) when (IsUnreadableDatabase(error))
        {
            var database = Path.Combine(DataDirectoryOf(launch), DatabaseFileName);
            // Pooled connections keep the old file open; a fresh start must not reuse them.
            SqliteConnection.ClearAllPools();
            if (!TryMoveAside(database, logger))
                return EmbeddedServerStart.None;
            try
            {
                return new EmbeddedServerStart(await StartServerAsync(launch, logging, logger, cancellation), true);
            }
            catch (Exception again) when (again is not OperationCanceledException)
            {
                logger.LogError(again, "The embedded server could not start with a fresh database either; online play is unavailable");
                return EmbeddedServerStart.None;
            }
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            logger.LogError(error, "The embedded server could not start; online play is unavailable");
            return EmbeddedServerStart.None;
        }
    }

    private static async Task<RunningEmbeddedServer> StartServerAsync(GameLaunchOptions launch, ILoggerFactory logging, ILogger logger, CancellationToken cancellation)
    {
        var server = await EmbeddedServer.StartAsync(new EmbeddedServerOptions
        {
            DataDirectory = DataDirectoryOf(launch),
            ConfigureLogging = builder => builder
                .AddProvider(new ForwardingLoggerProvider(logging))
                .AddFilter("Microsoft", LogLevel.Warning)
                .AddFilter("Orleans", LogLevel.Warning)
                .AddFilter("Polly", LogLevel.Warning),
        }, cancellation);
        logger.LogInformation("Embedded server listening on {Address}", server.BaseAddress);
        return server;
    }

    private static bool IsUnreadableDatabase(Exception? error)
    {
        for (; error is not null; error = error.InnerException)
        {
            if (error is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase })
                return true;
        }
        return false;
    }

    /// <summary>Moves the database and its journal files aside, so that the server can make a fresh one.</summary>
    private static bool TryMoveAside(string database, ILogger logger)
    {
        try
        {
            var now = DateTime.Now;
            var aside = AtomicFile.MoveAside(database, now);
            foreach (var journal in new[] { "-wal", "-shm", "-journal" })
            {
                if (File.Exists(database + journal))
                    File.Move(database + journal, aside + journal);
            }
            logger.LogWarning("The embedded server's database {Path} could not be read; it was moved to {Aside} and the server starts with a fresh one", database, aside);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            logger.LogError(error, "The embedded server's database {Path} could not be read nor moved aside; online play is unavailable", database);
            return false;
        }
    }
}
