namespace Zorvana.Server.Grains;

/// <summary>One player's chat presence, keyed by player id: status, connections and watchers.</summary>
public interface IPresenceGrain : IGrainWithStringKey
{
    Task Connect(string connectionId, IChatObserver observer);

    /// <summary>Drops a connection; with none left the player is offline.</summary>
    Task Disconnect(string connectionId);

    Task SetStatus(PresenceData presence);

    /// <summary>Registers a watcher of this player's status and returns the current one.</summary>
    Task<PresenceData> Watch(string watcherConnectionId, IChatObserver observer);

    Task Unwatch(string watcherConnectionId);

    /// <summary>Delivers a private message to every connection of this player; false when none is connected.</summary>
    Task<bool> Deliver(string sender, string message);

    /// <summary>Keeps a connection or a watcher alive; false when it is not known here.</summary>
    Task<bool> Renew(string connectionId);
}
