namespace Zorvana.Server.Realtime;

/// <summary>A set of hub connections whose grain subscriptions must be renewed before they expire.</summary>
public interface IRenewableSessions
{
    Task RenewAll(CancellationToken cancellationToken);
}
