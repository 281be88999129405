namespace Zorvana.Server.Grains;

/// <summary>Pushes from presence grains to the node that holds one chat connection.</summary>
public interface IChatObserver : IGrainObserver
{
    Task StatusChanged(string userId, PresenceData presence);

    Task PrivateMessage(string sender, string target, string message);
}
