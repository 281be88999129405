using Zorvana.Server.Backend;
using Zorvana.Server.Backend.Api;
using Zorvana.Server.Hosting;
using Zorvana.Server.Realtime;
using Zorvana.Server.Storage;

namespace Zorvana.Server;

/// <summary>
/// Composes the server once for both ways of running it: standalone (Program) and in-process
/// (<see cref="EmbeddedServer"/>). Each area adds its services and maps its endpoints here.
/// </summary>
public static class ServerApp
{
    /// <summary>The composed server; the database is migrated as it starts, before it listens.</summary>
    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            Args = args,
            ApplicationName = typeof(ServerApp).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.Configuration.AddCommandLine(args, new Dictionary<string, string> { ["--data-dir"] = ServerPaths.DataDirectoryKey });
        // The caller's settings and services come first: the areas read settings while they register,
        // and they register their replaceable services only when none is there yet.
        configure?.Invoke(builder);
        builder.AddBackend();
        builder.AddRealtime();
        // Registered after the silo, so that the silo starts while the database migrates.
        builder.Services.AddSingleton<StorageMigrationService>();
        builder.Services.AddHostedService(provider => provider.GetRequiredService<StorageMigrationService>());

        var app = builder.Build();
        app.Services.GetRequiredService<StorageMigrationService>().Begin();
        app.MapBackendApi();
        app.MapRealtimeHubs();
        app.MapHealthEndpoints();
        return app;
    }
}
