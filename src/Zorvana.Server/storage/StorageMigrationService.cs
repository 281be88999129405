namespace Zorvana.Server.Storage;

/// <summary>
/// Migrates the database while the rest of the server gets ready: the migration begins as soon as
/// the server is built (<see cref="Begin"/>), runs while the endpoints are mapped and the Orleans
/// silo starts, and this service's start, which comes after the silo's and before the web
/// server's, waits for it. The server therefore listens only on a migrated database, and start-up
/// takes the longer of the two paths rather than their sum.
/// </summary>
public sealed class StorageMigrationService(IServiceProvider services) : IHostedLifecycleService
{
    private readonly Lazy<Task> _migration = new(() => Task.Run(() => services.InitializeStorageAsync()));

    public void Begin() => _ = _migration.Value;

    /// <summary>Waits for a migration that was begun, whatever its outcome, so that a server that failed to start can be disposed.</summary>
    public async Task SettleAsync()
    {
        if (!_migration.IsValueCreated) return;
        try
        {
            await _migration.Value;
        }
        catch (Exception)
        {
            // The start that needed the migration reports its failure.
        }
    }

    public Task StartingAsync(CancellationToken cancellationToken)
    {
        Begin();
        return Task.CompletedTask;
    }

    public Task StartAsync(CancellationToken cancellationToken) => _migration.Value.WaitAsync(cancellationToken);

    public Task StartedAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StoppingAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StoppedAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
