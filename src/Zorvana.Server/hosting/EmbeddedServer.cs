/*
 * Builds and starts the server in the calling process and hands back a running handle with the
 * address it really bound. StartAsync checks the port and repeats StartOnceAsync when an address
 * was taken; each try builds a new app, and a failed one is disposed before the next begins. The
 * caller owns the returned server and stops it by disposing it.
 */
using System.Net.Sockets;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Zorvana.Server.Storage;

namespace Zorvana.Server.Hosting;

/// <summary>Starts the full server inside the calling process, listening on loopback only.</summary>
public static class EmbeddedServer
{
    // The cluster's own ports are picked free just before the silo binds them, so another process
    // can take one in between; a start that loses that race is tried again with fresh ports.
    private const int StartAttempts = 5;

    public static async Task<RunningEmbeddedServer> StartAsync(EmbeddedServerOptions options, CancellationToken cancellation = default)
    {
        if (options.Port is < 0 or > 65535) throw new ArgumentOutOfRangeException(nameof(options), "Port must be 0 to 65535.");
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                // Only a start with port 0 is repeated: tries 1 to 4 may be swallowed by the
                // filter below, while the fifth failure reaches the caller, as does any error
                // other than an address in use.
                return await StartOnceAsync(options, cancellation);
            }
            catch (Exception exception) when (attempt < StartAttempts && options.Port == 0 && IsAddressInUse(exception))
            {
            }
        }
    }

    private static bool IsAddressInUse(Exception? exception)
    {
        for (; exception is not null; exception = exception.InnerException)
        {
            if (exception is AddressInUseException or SocketException { SocketErrorCode: SocketError.AddressAlreadyInUse }) return true;
            // InnerException of an aggregate is just its first entry, so the others are searched
            // here.
            if (exception is AggregateException aggregate && aggregate.InnerExceptions.Any(IsAddressInUse)) return true;
        }
        return false;
    }

    private static async Task<RunningEmbeddedServer> StartOnceAsync(EmbeddedServerOptions options, CancellationToken cancellation)
    {
        // A copy keeps the caller's dictionary unchanged; the data directory and a given
        // connection string replace entries under the same keys.
        var settings = new Dictionary<string, string?>(options.Settings)
        {
            [ServerPaths.DataDirectoryKey] = options.DataDirectory,
        };
        if (options.PostgresConnectionString is { } postgres)
            settings[$"ConnectionStrings:{Storage.StorageOptions.ConnectionStringName}"] = postgres;

        var app = ServerApp.Build([], builder =>
        {
            builder.Configuration.AddInMemoryCollection(settings);
            builder.WebHost.UseUrls($"http://127.0.0.1:{options.Port}");
            if (options.ConfigureLogging is { } logging)
            {
                builder.Logging.ClearProviders();
                logging(builder.Logging);
            }
            options.ConfigureServices?.Invoke(builder.Services);
        });

        try
        {
            await app.StartAsync(cancellation);
            // With port 0 the real port is known only after the start, so the address is read back
            // from the server.
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?
                .Addresses.FirstOrDefault() ?? throw new InvalidOperationException("The server reported no bound address.");
            return new RunningEmbeddedServer(app, new Uri(address.TrimEnd('/') + "/"));
        }
        catch
        {
            // Must come before the disposal, after which the container can no longer hand out the
            // service; the rethrow keeps the exception that the retry filter inspects.
            await app.Services.GetRequiredService<StorageMigrationService>().SettleAsync();
            await app.DisposeAsync();
            throw;
        }
    }
}
