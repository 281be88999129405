using Microsoft.Extensions.DependencyInjection.Extensions;
using Zorvana.Server.Backend.Accounts;
using Zorvana.Server.Hosting;
using Zorvana.Server.Players;
using Zorvana.Server.Security;
using Zorvana.Server.Storage;

namespace Zorvana.Server.Backend;

public static class BackendServiceCollectionExtensions
{
    /// <summary>Storage, accounts, records, friends and realtime tokens, with their settings.</summary>
    public static WebApplicationBuilder AddBackend(this WebApplicationBuilder builder)
    {
        var services = builder.Services;
        var configuration = builder.Configuration;
        var paths = ServerPaths.FromConfiguration(configuration);
        services.AddSingleton(paths);
        services.AddBackendStorage(configuration, paths);
        services.AddServerHealthChecks();
        services.TryAddSingleton(TimeProvider.System);

        services.Configure<BackendOptions>(configuration.GetSection(BackendOptions.Section));
        services.Configure<RateLimitOptions>(configuration.GetSection(RateLimitOptions.Section));
        services.Configure<PasswordHashingOptions>(configuration.GetSection(PasswordHashingOptions.Section));
        services.Configure<RealtimeTokenOptions>(configuration.GetSection(RealtimeTokenOptions.Section));

        services.AddSingleton<RealtimeTokenService>();
        services.AddSingleton<IPlayerDirectory, PlayerDirectory>();
        services.AddSingleton<PasswordHasher>();
        services.AddSingleton<LoginThrottle>();
        services.AddSingleton<AccountLockout>();
        services.AddSingleton<TitleGuard>();
        services.AddScoped<SessionTickets>();
        services.AddScoped<AccountService>();
        services.AddScoped<ProfileService>();

        // Request lines carry the reset link's token in their query; keep them out of the logs.
        builder.Logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.Warning);
        return builder;
    }
}
