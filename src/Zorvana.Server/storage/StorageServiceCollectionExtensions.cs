using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Diagnostics;
using Zorvana.Server.Hosting;

namespace Zorvana.Server.Storage;

public static class StorageServiceCollectionExtensions
{
    public const string SqliteFileName = "zorvana.db";

    /// <summary>
    /// Registers <see cref="BackendDbContext"/> (for reads) and the <see cref="IStorageWriter"/> on SQLite in the
    /// data folder, or on PostgreSQL when configured.
    /// </summary>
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
            services.AddPooledDbContextFactory<PostgresBackendDbContext>(db => db.UseNpgsql(connectionString).ConfigureWarnings(SkipModelDiff));
            services.AddScoped<BackendDbContext>(sp => sp.GetRequiredService<IDbContextFactory<PostgresBackendDbContext>>().CreateDbContext());
            services.AddSingleton<IStorageWriter, TransactionalStorageWriter<PostgresBackendDbContext>>();
        }
        else
        {
            var sqlite = new SqliteConnectionStringBuilder
            {
                DataSource = Path.Combine(paths.DataDirectory, SqliteFileName),
                Pooling = true,
            }.ToString();
            services.AddPooledDbContextFactory<SqliteBackendDbContext>(db => db.UseSqlite(sqlite).AddInterceptors(new SqliteBusyTimeoutInterceptor()).ConfigureWarnings(SkipModelDiff));
            services.AddScoped<BackendDbContext>(sp => sp.GetRequiredService<IDbContextFactory<SqliteBackendDbContext>>().CreateDbContext());
            services.AddSingleton<IStorageWriter, SqliteGroupCommitWriter>();
        }
        return services;
    }

    // Migrating compares the model with the last migration's snapshot unless this warning is off; that
    // diff builds the model a second time at every start. A test checks instead that no change lacks
    // its migration.
    private static void SkipModelDiff(WarningsConfigurationBuilder warnings) => warnings.Ignore(RelationalEventId.PendingModelChangesWarning);
}
