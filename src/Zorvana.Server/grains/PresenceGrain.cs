/*
 * Tracks one player's connections and watchers in two registries with the same expiry rule. Status
 * changes pass through Change, which stores the new value and tells the watchers, whether they
 * come from SetStatus, the last Disconnect or the expiry timer. Private messages go to the
 * player's own connections instead.
 */
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;

namespace Zorvana.Server.Grains;

/// <summary>
/// One player's presence: the chat connections it has, its status while connected, and the watchers
/// (other players' connections) that are told each change. The status falls to offline with the last connection.
/// </summary>
public sealed class PresenceGrain(TimeProvider time, IOptions<ObserverExpiryOptions> expiry, ILogger<PresenceGrain> logger)
    : Grain, IPresenceGrain
{
    /// <summary>
    /// Also the state of a freshly activated grain, so a disconnect before any SetStatus notifies
    /// no one.
    /// </summary>
    private static readonly PresenceData Offline = new(0, null);

    private readonly ObserverRegistry<IChatObserver> _connections = new(time, expiry.Value.Expiry);
    private readonly ObserverRegistry<IChatObserver> _watchers = new(time, expiry.Value.Expiry);
    private PresenceData _presence = Offline;

    private string PlayerId => this.GetPrimaryKeyString();

    public override Task OnActivateAsync(CancellationToken cancellationToken)
    {
        var period = expiry.Value.RenewalPeriod;
        this.RegisterGrainTimer(_ => DropExpired(), period, period);
        return Task.CompletedTask;
    }

    public Task Connect(string connectionId, IChatObserver observer)
    {
        // Connecting alone leaves the status as it is; watchers hear of the player once SetStatus
        // is called.
        _connections.Add(connectionId, observer);
        return Task.CompletedTask;
    }

    public Task Disconnect(string connectionId)
    {
        _connections.Remove(connectionId);
        return _connections.Count == 0 ? Change(Offline) : Task.CompletedTask;
    }

    /// <summary>
    /// Ignored without a connection, so a late call cannot bring a disconnected player back online.
    /// </summary>
    public Task SetStatus(PresenceData presence) =>
        _connections.Count == 0 ? Task.CompletedTask : Change(presence);

    public Task<PresenceData> Watch(string watcherConnectionId, IChatObserver observer)
    {
        _watchers.Add(watcherConnectionId, observer);
        // Returns the current status at once, because Change only reports later changes.
        return Task.FromResult(_presence);
    }

    public Task Unwatch(string watcherConnectionId)
    {
        _watchers.Remove(watcherConnectionId);
        return Task.CompletedTask;
    }

    public async Task<bool> Deliver(string sender, string message)
    {
        var connections = _connections.Entries.ToList();
        await Task.WhenAll(connections.Select(async connection =>
        {
            try
            {
                await connection.Value.PrivateMessage(sender, PlayerId, message);
            }
            catch (Exception error)
            {
                // The connection stays registered after a failed message and leaves by Disconnect
                // or expiry, unlike a watcher, which is removed on failure.
                logger.LogWarning(error, "Presence: a connection of a player did not take a private message");
            }
        }));
        // Counts the connections tried, not the pushes that succeeded; false means there were
        // none.
        return connections.Count > 0;
    }

    /// <summary>
    /// Uses the non-short-circuiting "|" so that both registries are renewed; with "||" a player
    /// watching itself would lose its watcher entry to expiry.
    /// </summary>
    public Task<bool> Renew(string connectionId)
    {
        // One connection can be both this player's own and a watcher of it (a player watching itself).
        var known = _connections.Renew(connectionId) | _watchers.Renew(connectionId);
        return Task.FromResult(known);
    }

    private async Task Change(PresenceData presence)
    {
        // Records compare by value, so setting the same status and message again sends nothing.
        if (presence == _presence) return;
        // Stored before the pushes go out, so the new status holds even if a watcher fails.
        _presence = presence;
        var watchers = _watchers.Entries.ToList();
        await Task.WhenAll(watchers.Select(async watcher =>
        {
            try
            {
                await watcher.Value.StatusChanged(PlayerId, presence);
            }
            catch (Exception error)
            {
                logger.LogWarning(error, "Presence: a watcher's connection did not take a status change; it stops watching");
                _watchers.Remove(watcher.Key);
            }
        }));
    }

    private async Task DropExpired()
    {
        // Expired watchers go first, so that the offline notice below is not sent to them.
        _watchers.RemoveExpired();
        // The player goes offline only if this sweep dropped a connection and none is left; with
        // two connections and one expired, the status stays.
        if (_connections.RemoveExpired().Count > 0 && _connections.Count == 0) await Change(Offline);
    }
}
