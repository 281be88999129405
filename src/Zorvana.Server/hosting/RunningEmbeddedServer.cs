namespace Zorvana.Server.Hosting;

/// <summary>A server started in-process; disposing it stops it.</summary>
public sealed class RunningEmbeddedServer(WebApplication app, Uri baseAddress) : IAsyncDisposable
{
    /// <summary>The bound loopback address, e.g. http://127.0.0.1:40123/.</summary>
    public Uri BaseAddress { get; } = baseAddress;

    public IServiceProvider Services => app.Services;

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
