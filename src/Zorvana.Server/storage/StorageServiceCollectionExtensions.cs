using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Diagnostics;
using Zorvana.Server.Hosting;

namespace Zorvana.Server.Storage;

public static class StorageServiceCollectionExtensions
{
    public const string SqliteFileName = "zorvana.db";

    /// <summary>Registers <see cref="BackendDbContext"/> on SQLite in the data folder, or on PostgreSQL when configured.</summary>
    public static IServiceCollection AddBackendStorage(this IServiceCollection services, IConfiguration configuration, ServerPaths paths)
    {
        var connectionString = configuration.GetConnectionString(StorageOptions.ConnectionStringName);
        var options = configuration.GetSection(StorageOptions.Section).Get<StorageOptions>() ?? new StorageOptions();
        var provider = options.Provider ?? (string.IsNullOrWhiteSpace(connectionString) ? StorageProvider.Sqlite : StorageProvider.PostgreSQL);
        services.AddSingleton(new StorageSelection(provider));

        if (provider == StorageProvider.PostgreSQL)
        {
            if (string.IsNullOrWhiteSpace(connectionString))
                throw new InvalidOperationException(
                    $"PostgreSQL storage needs the connection string 'ConnectionStrings:{StorageOptions.ConnectionStringName}'.");
            services.AddDbContextPool<PostgresBackendDbContext>(db => db.UseNpgsql(connectionString).ConfigureWarnings(QuietHandledFailures));
            services.AddScoped<BackendDbContext>(sp => sp.GetRequiredService<PostgresBackendDbContext>());
        }
        else
        {
            var file = Path.Combine(paths.DataDirectory, SqliteFileName);
            ServerPaths.CreatePrivateFile(file);
            var sqlite = new SqliteConnectionStringBuilder
            {
                DataSource = file,
                Pooling = true,
            }.ToString();
            services.AddDbContextPool<SqliteBackendDbContext>(db => db.UseSqlite(sqlite).AddInterceptors(new SqliteBusyTimeoutInterceptor())
                .ConfigureWarnings(QuietHandledFailures));
            services.AddScoped<BackendDbContext>(sp => sp.GetRequiredService<SqliteBackendDbContext>());
        }
        return services;
    }

    /// <summary>
    /// A failed statement is logged by whoever handles it: a lost race on a unique key is an expected
    /// answer (UsersAlreadyFriends, the account made a moment earlier), and anything unexpected reaches
    /// the operation's own error line with its exception. EF's own error lines would say both twice.
    /// </summary>
    private static void QuietHandledFailures(WarningsConfigurationBuilder warnings) =>
        warnings.Log((CoreEventId.SaveChangesFailed, LogLevel.Debug), (RelationalEventId.CommandError, LogLevel.Debug));
}
