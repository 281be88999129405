using System.Threading.Channels;
using Microsoft.EntityFrameworkCore;

namespace Zorvana.Server.Storage;

/// <summary>
/// SQLite takes one writer at a time, so every write queues here in arrival order and a single loop
/// runs them on its own connection. The work that is waiting when the loop comes round is committed
/// in one transaction (group commit): one fsync for the group instead of one per write, and no
/// request thread ever waits on SQLite's lock. A caller hears back only after its group's commit.
/// </summary>
public sealed class SqliteGroupCommitWriter : IStorageWriter, IAsyncDisposable
{
    // Bounds the time one group holds the lock, so readers of the WAL see progress in steady steps.
    private const int MaxGroupSize = 256;

    private readonly Channel<QueuedWrite> _queue = Channel.CreateUnbounded<QueuedWrite>(new UnboundedChannelOptions { SingleReader = true });
    private readonly IDbContextFactory<SqliteBackendDbContext> _contexts;
    private readonly ILogger<SqliteGroupCommitWriter> _logger;
    private readonly Lazy<Task> _loop;

    public SqliteGroupCommitWriter(IDbContextFactory<SqliteBackendDbContext> contexts, ILogger<SqliteGroupCommitWriter> logger)
    {
        _contexts = contexts;
        _logger = logger;
        // The loop opens its connection at the first write, after start-up has migrated the database.
        _loop = new Lazy<Task>(() => Task.Run(RunAsync));
    }

    public Task<T> WriteAsync<T>(Func<BackendDbContext, CancellationToken, Task<T>> work, CancellationToken cancellation)
    {
        var write = new QueuedWriteOf<T>(work, cancellation);
        if (!_queue.Writer.TryWrite(write)) throw new ObjectDisposedException(nameof(SqliteGroupCommitWriter), "The server is stopping.");
        _ = _loop.Value;
        return write.Outcome;
    }

    public async ValueTask DisposeAsync()
    {
        _queue.Writer.TryComplete();
        if (_loop.IsValueCreated) await _loop.Value;
    }

    private async Task RunAsync()
    {
        await using var db = await _contexts.CreateDbContextAsync();
        await db.Database.OpenConnectionAsync();
        // FULL syncs the log at every commit, so an acknowledged write survives a power loss too;
        // grouping is what makes that affordable.
        await db.Database.ExecuteSqlRawAsync("PRAGMA synchronous=FULL;");
        var group = new List<QueuedWrite>(MaxGroupSize);
        while (await _queue.Reader.WaitToReadAsync())
        {
            while (group.Count < MaxGroupSize && _queue.Reader.TryRead(out var write)) group.Add(write);
            await CommitAsync(db, group);
            group.Clear();
        }
    }

    private async Task CommitAsync(BackendDbContext db, List<QueuedWrite> group)
    {
        try
        {
            await using (var transaction = await db.Database.BeginTransactionAsync())
            {
                foreach (var write in group) await write.RunAsync(db, transaction);
                await transaction.CommitAsync();
            }
            foreach (var write in group) write.Committed();
        }
        catch (Exception failure)
        {
            _logger.LogError(failure, "A group of {Count} writes could not be committed", group.Count);
            db.ChangeTracker.Clear();
            foreach (var write in group) write.Lost(failure);
        }
    }
}
