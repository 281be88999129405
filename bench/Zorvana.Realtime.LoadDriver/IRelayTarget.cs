namespace Zorvana.Realtime.LoadDriver;

/// <summary>A server the load runs against: the Zorvana realtime hub, or the bare relay baseline.</summary>
public interface IRelayTarget
{
    string Name { get; }

    /// <summary>A connected client whose received events go into its ledger.</summary>
    Task<LoadClient> Connect(string userId);

    Task EnterRoom(LoadClient client, string roomName, bool creates);

    Task Send(LoadClient client, string stamp);
}
