using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Zorvana.Server.Hosting;

/// <summary>Starts the full server inside the calling process, listening on loopback only.</summary>
public static class EmbeddedServer
{
    public static async Task<RunningEmbeddedServer> StartAsync(EmbeddedServerOptions options, CancellationToken cancellation = default)
    {
        if (options.Port is < 0 or > 65535) throw new ArgumentOutOfRangeException(nameof(options), "Port must be 0 to 65535.");
        var settings = new Dictionary<string, string?>(options.Settings)
        {
            [ServerPaths.DataDirectoryKey] = options.DataDirectory,
        };
        if (options.PostgresConnectionString is { } postgres)
            settings[$"ConnectionStrings:{Storage.StorageOptions.ConnectionStringName}"] = postgres;

        var app = await ServerApp.BuildAsync([], builder =>
        {
            builder.Configuration.AddInMemoryCollection(settings);
            builder.WebHost.UseUrls($"http://127.0.0.1:{options.Port}");
            if (options.ConfigureLogging is { } logging)
            {
                builder.Logging.ClearProviders();
                logging(builder.Logging);
            }
            options.ConfigureServices?.Invoke(builder.Services);
        }, cancellation);

        try
        {
            await app.StartAsync(cancellation);
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?
                .Addresses.FirstOrDefault() ?? throw new InvalidOperationException("The server reported no bound address.");
            return new RunningEmbeddedServer(app, new Uri(address.TrimEnd('/') + "/"));
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
    }
}
