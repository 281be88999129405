using Microsoft.EntityFrameworkCore;

namespace Zorvana.Server.Storage;

/// <summary>Brings the database to the current schema before the server accepts requests.</summary>
public static class StorageInitializer
{
    public static async Task InitializeStorageAsync(this IServiceProvider services, CancellationToken cancellation = default)
    {
        await using var scope = services.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<BackendDbContext>();
        await db.Database.MigrateAsync(cancellation);
        if (scope.ServiceProvider.GetRequiredService<StorageSelection>().Provider == StorageProvider.Sqlite)
        {
            // WAL lets readers run beside the writer; the mode is stored in the file. The default
            // synchronous=FULL keeps every committed transaction across a crash.
            await db.Database.ExecuteSqlRawAsync("PRAGMA journal_mode=WAL;", cancellation);
        }
    }
}
