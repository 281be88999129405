using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Zorvana.Protocol.Backend;
using Zorvana.Server.Backend;
using Zorvana.Server.Hosting;

namespace Zorvana.Server.Tests.Infrastructure;

/// <summary>
/// The real server, started in this process on a free loopback port with a temporary data folder
/// (and, for <see cref="StorageKind.Postgres"/>, a fresh PostgreSQL database). Every log line is
/// captured in <see cref="Logs"/>. Login rate limits are raised so that a test may sign in many
/// players; a test of the limits sets its own.
/// </summary>
public sealed class RunningServer : IAsyncDisposable
{
    public const string TitleId = BackendOptions.DefaultTitleId;

    private readonly RunningServerOptions _options;
    private readonly PostgresTestDatabase? _database;
    private RunningEmbeddedServer _server;

    private RunningServer(RunningServerOptions options, string dataDirectory, PostgresTestDatabase? database,
        RunningEmbeddedServer server, CapturedLogs logs)
    {
        _options = options;
        DataDirectory = dataDirectory;
        _database = database;
        _server = server;
        Logs = logs;
        Http = NewClient();
    }

    public string DataDirectory { get; }

    public CapturedLogs Logs { get; private set; }

    /// <summary>A client without a session ticket.</summary>
    public HttpClient Http { get; private set; }

    public Uri BaseAddress => _server.BaseAddress;

    public IServiceProvider Services => _server.Services;

    public StorageKind Storage => _options.Storage;

    /// <summary>The PostgreSQL connection string, or null on SQLite.</summary>
    public string? PostgresConnectionString => _database?.ConnectionString;

    public static async Task<RunningServer> StartAsync(StorageKind storage = StorageKind.Sqlite, Action<RunningServerOptions>? configure = null)
    {
        var options = new RunningServerOptions { Storage = storage };
        configure?.Invoke(options);
        var database = storage == StorageKind.Postgres ? await PostgresTestDatabase.CreateAsync() : null;
        var dataDirectory = Directory.CreateTempSubdirectory("zorvana-server-test-").FullName;
        var logs = new CapturedLogs();
        var server = await StartEmbeddedAsync(options, dataDirectory, database, logs);
        return new RunningServer(options, dataDirectory, database, server, logs);
    }

    public HttpClient NewClient() => new() { BaseAddress = _server.BaseAddress };

    /// <summary>Signs in a new guest (LoginWithCustomID with a fresh id, or the given one).</summary>
    public async Task<TestPlayer> SignInAsync(string? customId = null)
    {
        var reply = (await Http.CallAsync(BackendOperations.LoginWithCustomID,
            new { TitleId, CustomId = customId ?? Guid.NewGuid().ToString(), CreateAccount = true })).EnsureOk();
        return new TestPlayer(NewClient(), reply.DataString("PlayFabId"), reply.DataString("SessionTicket"));
    }

    /// <summary>Stops the server and starts it again on the same data folder and database.</summary>
    public async Task RestartAsync()
    {
        await _server.DisposeAsync();
        Http.Dispose();
        Logs = new CapturedLogs();
        _server = await StartEmbeddedAsync(_options, DataDirectory, _database, Logs);
        Http = NewClient();
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await _server.DisposeAsync();
        if (_database is not null) await _database.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open only leaves a folder in the temp directory behind.
        }
    }

    private static Task<RunningEmbeddedServer> StartEmbeddedAsync(RunningServerOptions options, string dataDirectory,
        PostgresTestDatabase? database, CapturedLogs logs)
    {
        var settings = new Dictionary<string, string?>
        {
            ["Zorvana:Backend:RateLimits:PerAddress"] = "100000",
            ["Zorvana:Backend:RateLimits:PerAccount"] = "100000",
            ["Logging:LogLevel:Default"] = "Trace",
            ["Logging:LogLevel:Microsoft.AspNetCore"] = "Trace",
        };
        foreach (var (key, value) in options.Settings) settings[key] = value;
        return EmbeddedServer.StartAsync(new EmbeddedServerOptions
        {
            DataDirectory = dataDirectory,
            PostgresConnectionString = database?.ConnectionString,
            Settings = settings,
            ConfigureLogging = logging =>
            {
                logging.SetMinimumLevel(LogLevel.Trace);
                logging.AddProvider(logs);
            },
            ConfigureServices = services =>
            {
                if (options.Clock is { } clock) services.AddSingleton<TimeProvider>(clock);
                options.ConfigureServices?.Invoke(services);
            },
        });
    }
}
