/*
 * Registers the backend's storage, settings, account, friend, store and recovery services on the
 * application builder, and picks the mailer. ServerApp calls it after the caller's own
 * configuration, and the code depends on that order: settings are read while registering, and the
 * TryAdd calls keep a clock or mailer that is already there.
 */
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.AspNetCore.DataProtection;
using Zorvana.Server.Backend.Accounts;
using Zorvana.Server.Backend.Friends;
using Zorvana.Server.Backend.Records;
using Zorvana.Server.Backend.Recovery;
using Zorvana.Server.Backend.Social;
using Zorvana.Server.Backend.Store;
using Zorvana.Server.Hosting;
using Zorvana.Server.Players;
using Zorvana.Server.Storage;

namespace Zorvana.Server.Backend;

public static class BackendServiceCollectionExtensions
{
    /// <summary>Storage, accounts, records and friends, with their settings (realtime tokens come with the realtime hubs).</summary>
    public static WebApplicationBuilder AddBackend(this WebApplicationBuilder builder)
    {
        var services = builder.Services;
        var configuration = builder.Configuration;
        var paths = ServerPaths.FromConfiguration(configuration);
        services.AddSingleton(paths);
        services.AddBackendStorage(configuration, paths);
        services.AddServerHealthChecks();
        // A clock registered earlier by the caller stays in force; a plain AddSingleton would win
        // over it, because the last registration is the one resolved.
        services.TryAddSingleton(TimeProvider.System);

        // Binding writes over the defaults set in each options class, so a key left out keeps its
        // default: without a MaxFriends entry the limit stays 200.
        services.Configure<BackendOptions>(configuration.GetSection(BackendOptions.Section));
        services.Configure<RateLimitOptions>(configuration.GetSection(RateLimitOptions.Section));
        services.Configure<PasswordHashingOptions>(configuration.GetSection(PasswordHashingOptions.Section));
        services.Configure<RecordLimits>(configuration.GetSection(RecordLimits.Section));
        services.Configure<AccountRecoveryOptions>(configuration.GetSection(AccountRecoveryOptions.Section));
        services.Configure<SmtpOptions>(configuration.GetSection(SmtpOptions.Section));

        services.AddSingleton<IPlayerDirectory, PlayerDirectory>();
        // One hasher for the process, because its semaphore caps the hashes of all requests
        // together; an instance per request would cap only its own.
        services.AddSingleton<PasswordHasher>();
        // The attempt counters live inside this object, so it must outlast a request: a fresh
        // instance would count from zero each time.
        services.AddSingleton<LoginThrottle>();
        services.AddSingleton<AccountLockout>();
        services.AddSingleton<TitleGuard>();
        services.AddScoped<SessionTickets>();
        services.AddSingleton<SessionSweepService>();
        // Resolves the singleton above instead of letting the host create its own, so the sweep
        // that runs is the same object other services get.
        services.AddHostedService(provider => provider.GetRequiredService<SessionSweepService>());
        services.AddScoped<AccountService>();
        services.AddScoped<ProfileService>();
        services.AddScoped<PlayerDataService>();
        services.AddScoped<FriendService>();
        services.AddScoped<SocialAccountService>();
        services.AddScoped<AccountRecoveryService>();
        services.AddScoped<StoreService>();
        services.AddSocialSignIn(configuration);
        // The choice is made once, from the configuration as it stands now: a missing or blank
        // host selects the outbox mailer.
        if (string.IsNullOrWhiteSpace(configuration[$"{SmtpOptions.Section}:{nameof(SmtpOptions.Host)}"]))
            services.TryAddSingleton<IAccountMailer, OutboxAccountMailer>();
        else
            services.TryAddSingleton<IAccountMailer, SmtpAccountMailer>();

        // The reset form's anti-forgery keys live in the data folder, so a restart keeps open forms valid.
        services.AddAntiforgery();
        services.AddDataProtection().PersistKeysToFileSystem(new DirectoryInfo(Path.Combine(paths.DataDirectory, "keys")));

        // Request lines carry the reset link's token in their query; keep them out of the logs.
        builder.Logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.Warning);
        return builder;
    }
}
