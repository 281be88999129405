using Orleans.Concurrency;

namespace Zorvana.Server.Grains;

/// <summary>
/// Pushes from a room grain to the node that holds one member's hub connection. Every push is one-way:
/// the room hands it on and goes on at once, without waiting for each receiver to answer, and each
/// receiver still takes the room's pushes in the order they were sent. A member whose node stops
/// taking them stops renewing too, and expiry drops it.
/// </summary>
public interface IRoomObserver : IGrainObserver
{
    [OneWay]
    Task PlayerEntered(RoomPlayerData player);

    [OneWay]
    Task PlayerLeft(RoomPlayerData player);

    [OneWay]
    Task MasterChanged(RoomPlayerData newMaster);

    [OneWay]
    Task PropertiesChanged(IReadOnlyDictionary<string, RoomValue> changed);

    [OneWay]
    Task FlagsChanged(bool isOpen, bool isVisible);

    [OneWay]
    Task EventRaised(RoomEventData roomEvent);

    /// <summary>The member was dropped because its subscription was not renewed in time.</summary>
    [OneWay]
    Task RoomLost();
}
