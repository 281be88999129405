namespace Zorvana.Server.Grains;

/// <summary>Pushes from presence grains to the node that holds one chat connection.</summary>
public interface IChatObserver : IGrainObserver
{
    [ResponseTimeout(ObserverTimeout.Text)]
    Task StatusChanged(string userId, PresenceData presence);

    [ResponseTimeout(ObserverTimeout.Text)]
    Task PrivateMessage(string sender, string target, string message);
}
