namespace Zorvana.Server.Grains;

/// <summary>
/// Pushes from a room grain to the node that holds one member's hub connection. The room sends each
/// member's pushes one after the other (Orleans keeps no order between calls in flight), but it does
/// not wait for them in its own turn.
/// </summary>
public interface IRoomObserver : IGrainObserver
{
    [ResponseTimeout(ObserverTimeout.Text)]
    Task PlayerEntered(RoomPlayerData player);

    [ResponseTimeout(ObserverTimeout.Text)]
    Task PlayerLeft(RoomPlayerData player);

    [ResponseTimeout(ObserverTimeout.Text)]
    Task MasterChanged(RoomPlayerData newMaster);

    [ResponseTimeout(ObserverTimeout.Text)]
    Task PropertiesChanged(IReadOnlyDictionary<string, RoomValue> changed);

    [ResponseTimeout(ObserverTimeout.Text)]
    Task FlagsChanged(bool isOpen, bool isVisible);

    /// <summary>Events in the order they were raised; several when they came while the previous push was out.</summary>
    [ResponseTimeout(ObserverTimeout.Text)]
    Task EventsRaised(IReadOnlyList<RoomEventData> roomEvents);

    /// <summary>The member was dropped because its subscription was not renewed in time.</summary>
    [ResponseTimeout(ObserverTimeout.Text)]
    Task RoomLost();
}
