namespace Zorvana.Server.Grains;

/// <summary>Pushes from a room grain to the node that holds one member's hub connection.</summary>
public interface IRoomObserver : IGrainObserver
{
    Task PlayerEntered(RoomPlayerData player);

    Task PlayerLeft(RoomPlayerData player);

    Task MasterChanged(RoomPlayerData newMaster);

    Task PropertiesChanged(IReadOnlyDictionary<string, RoomValue> changed);

    Task FlagsChanged(bool isOpen, bool isVisible);

    Task EventRaised(RoomEventData roomEvent);

    /// <summary>The member was dropped because its subscription was not renewed in time.</summary>
    Task RoomLost();
}
