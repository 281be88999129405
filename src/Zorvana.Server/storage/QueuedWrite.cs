using Microsoft.EntityFrameworkCore.Storage;

namespace Zorvana.Server.Storage;

/// <summary>One piece of work waiting in <see cref="SqliteGroupCommitWriter"/>'s queue.</summary>
public abstract class QueuedWrite
{
    private const string Savepoint = "queued_write";

    /// <summary>Runs the work inside the group's transaction; a failure undoes this work only.</summary>
    public async Task RunAsync(BackendDbContext db, IDbContextTransaction group)
    {
        if (Cancellation.IsCancellationRequested)
        {
            Failure = new OperationCanceledException(Cancellation);
            return;
        }
        await group.CreateSavepointAsync(Savepoint);
        try
        {
            await RunWorkAsync(db);
            await group.ReleaseSavepointAsync(Savepoint);
        }
        catch (Exception failure)
        {
            Failure = failure;
            await group.RollbackToSavepointAsync(Savepoint);
        }
        finally
        {
            db.ChangeTracker.Clear();
        }
    }

    /// <summary>Hands the result, or this work's own failure, to the caller once the group has committed.</summary>
    public abstract void Committed();

    /// <summary>The group's commit failed: nothing of this work is stored.</summary>
    public abstract void Lost(Exception failure);

    protected abstract CancellationToken Cancellation { get; }

    protected Exception? Failure { get; private set; }

    protected abstract Task RunWorkAsync(BackendDbContext db);
}
