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

    public static async Task<GameServer> StartAsync()
    {
        var dataDirectory = Directory.CreateTempSubdirectory("zorvana-e2e-").FullName;
        var server = await EmbeddedServer.StartAsync(new EmbeddedServerOptions
        {
            DataDirectory = dataDirectory,
            Settings = { ["Logging:LogLevel:Default"] = "Warning" },
        });
        return new GameServer(server, dataDirectory);
    }

    /// <summary>A realtime token as the backend issues it after sign-in.</summary>
    public string TokenFor(string playerId) => _server.Services.GetRequiredService<RealtimeTokenService>().Issue(playerId, "zorvana");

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
