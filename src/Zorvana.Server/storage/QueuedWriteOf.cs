/*
 * Carries a typed result from the writer's loop to the caller awaiting Outcome, which settles only
 * at Committed or Lost, not when the work finishes.
 */
namespace Zorvana.Server.Storage;

/// <summary>A <see cref="QueuedWrite"/> whose work returns a <typeparamref name="T"/>.</summary>
public sealed class QueuedWriteOf<T>(Func<BackendDbContext, CancellationToken, Task<T>> work, CancellationToken cancellation) : QueuedWrite
{
    /// <summary>
    /// Continuations run asynchronously, so a caller's code cannot hold up the loop.
    /// </summary>
    private readonly TaskCompletionSource<T> _outcome = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private T? _result;

    public Task<T> Outcome => _outcome.Task;

    protected override CancellationToken Cancellation => cancellation;

    protected override async Task RunWorkAsync(BackendDbContext db) => _result = await work(db, cancellation);

    public override void Committed()
    {
        // Cancellation counts as such only when the caller's own token was cancelled.
        if (Failure is null) _outcome.TrySetResult(_result!);
        else if (Failure is OperationCanceledException && cancellation.IsCancellationRequested) _outcome.TrySetCanceled(cancellation);
        else _outcome.TrySetException(Failure);
    }

    public override void Lost(Exception failure) => _outcome.TrySetException(failure);
}
