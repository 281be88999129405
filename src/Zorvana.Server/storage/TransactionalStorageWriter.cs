using Microsoft.EntityFrameworkCore;

namespace Zorvana.Server.Storage;

/// <summary>
/// Runs each piece of work in its own transaction on a pooled context, in parallel with the others:
/// PostgreSQL locks rows, so writers of different rows never wait for each other.
/// </summary>
public sealed class TransactionalStorageWriter<TContext>(IDbContextFactory<TContext> contexts) : IStorageWriter
    where TContext : BackendDbContext
{
    public async Task<T> WriteAsync<T>(Func<BackendDbContext, CancellationToken, Task<T>> work, CancellationToken cancellation)
    {
        await using var db = await contexts.CreateDbContextAsync(cancellation);
        await using var transaction = await db.Database.BeginTransactionAsync(cancellation);
        var result = await work(db, cancellation);
        await transaction.CommitAsync(cancellation);
        return result;
    }
}
