using Zorvana.Protocol.Realtime;
using Zorvana.Server.Tests.Infrastructure;

namespace Zorvana.Server.Tests.Realtime;

/// <summary>One running server shared by a test class; every test uses its own player ids and room names.</summary>
public sealed class RealtimeServerFixture : IAsyncLifetime
{
    public const string GameVersion = "1.4";

    private RunningServer? _server;

    public RunningServer Server => _server ?? throw new InvalidOperationException("The server is not started.");

    public async Task InitializeAsync() => _server = await RunningServer.StartAsync(configure: QuietOrleans);

    public async Task DisposeAsync()
    {
        if (_server is not null) await _server.DisposeAsync();
    }

    /// <summary>The server logs everything at trace level; Orleans' own trace would drown the rest.</summary>
    public static void QuietOrleans(RunningServerOptions options)
    {
        options.Settings["Logging:LogLevel:Orleans"] = "Warning";
        options.Settings["Logging:LogLevel:Microsoft.AspNetCore.SignalR"] = "Information";
        options.Settings["Logging:LogLevel:Microsoft.AspNetCore.Http.Connections"] = "Information";
    }

    public static string NewId(string name) => $"{name}-{Guid.NewGuid():N}";

    public Task<HubProbe<IRealtimeClient>> Realtime(string userId, string gameVersion = GameVersion, bool messagePack = false) =>
        HubProbe<IRealtimeClient>.ConnectAsync(Server.BaseAddress, Server.Services, RealtimeHubPaths.Realtime, userId, gameVersion,
            messagePack: messagePack);

    /// <summary>A realtime probe that has joined the lobby.</summary>
    public async Task<HubProbe<IRealtimeClient>> InLobby(string userId, string gameVersion = GameVersion, bool messagePack = false)
    {
        var probe = await Realtime(userId, gameVersion, messagePack);
        await probe.Next(nameof(IRealtimeClient.OnConnectedToMaster));
        await probe.Invoke(nameof(IRealtimeServer.JoinLobby));
        await probe.Next(nameof(IRealtimeClient.OnJoinedLobby));
        return probe;
    }
}
