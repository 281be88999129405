namespace Zorvana.Server.Storage;

/// <summary>
/// The one way to change the durable data. Each piece of work runs whole or not at all, on a context
/// of the writer's own; its result is returned once the change is committed.
/// </summary>
public interface IStorageWriter
{
    Task<T> WriteAsync<T>(Func<BackendDbContext, CancellationToken, Task<T>> work, CancellationToken cancellation);
}
