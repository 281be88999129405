using Zorvana.EndToEnd.Tests.Realtime;

namespace Zorvana.EndToEnd.Tests.Account;

/// <summary>A test class with its own embedded server, started before each test and stopped after it.</summary>
public abstract class ServerTest : IAsyncLifetime
{
    private GameServer? _server;

    protected Uri Server => _server?.Address ?? throw new InvalidOperationException("No server.");

    public async Task InitializeAsync() => _server = await GameServer.StartAsync();

    public async Task DisposeAsync()
    {
        if (_server is not null) await _server.DisposeAsync();
    }
}
