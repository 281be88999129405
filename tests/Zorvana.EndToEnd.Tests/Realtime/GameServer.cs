using Microsoft.Extensions.DependencyInjection;
using Zorvana.Server.Hosting;
using Zorvana.Server.Security;

namespace Zorvana.EndToEnd.Tests.Realtime;

/// <summary>The embedded server the game starts, on a free loopback port with a temporary data folder.</summary>
public sealed class GameServer : IAsyncDisposable
{
    private readonly RunningEmbeddedServer _server;
    private readonly string _dataDirectory;

    private GameServer(RunningEmbeddedServer server, string dataDirectory)
    {
        _server = server;
        _dataDirectory = dataDirectory;
    }

    public Uri Address => _server.BaseAddress;

    /// <summary>Starts the server; with <paramref name="clock"/>, its time (token expiry included) moves only with that clock.</summary>
    public static async Task<GameServer> StartAsync(TimeProvider? clock = null)
    {
        var dataDirectory = Directory.CreateTempSubdirectory("zorvana-e2e-").FullName;
        var server = await EmbeddedServer.StartAsync(new EmbeddedServerOptions
        {
            DataDirectory = dataDirectory,
            Settings = { ["Logging:LogLevel:Default"] = "Warning" },
            ConfigureServices = services =>
            {
                if (clock is not null) services.AddSingleton(clock);
            },
        });
        return new GameServer(server, dataDirectory);
    }

    /// <summary>A realtime token as the backend issues it after sign-in.</summary>
    public string TokenFor(string playerId) => _server.Services.GetRequiredService<RealtimeTokenService>().Issue(playerId, "zorvana");

    /// <summary>A token source as the game's: every call asks for a newly issued token.</summary>
    public Func<CancellationToken, Task<string>> TokenSourceFor(string playerId) => _ => Task.FromResult(TokenFor(playerId));

    public async ValueTask DisposeAsync()
    {
        await _server.DisposeAsync();
        try
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open only leaves a folder in the temp directory behind.
        }
    }
}
