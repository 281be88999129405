namespace Zorvana.Server.Grains;

/// <summary>
/// One hub node's receiver of room pushes, shared by all its connections: a room sends one call per
/// node and round trip, naming the node's connections each notice is for. The room sends a node's
/// pushes one after the other (Orleans keeps no order between calls in flight), but it does not wait
/// for them in its own turn. Each call answers with the named connections the node no longer holds.
/// </summary>
public interface IRoomNodeObserver : IGrainObserver
{
    [ResponseTimeout(ObserverTimeout.Text)]
    Task<IReadOnlyList<string>> PlayerEntered(IReadOnlyList<string> connectionIds, RoomPlayerData player);

    [ResponseTimeout(ObserverTimeout.Text)]
    Task<IReadOnlyList<string>> PlayerLeft(IReadOnlyList<string> connectionIds, RoomPlayerData player);

    [ResponseTimeout(ObserverTimeout.Text)]
    Task<IReadOnlyList<string>> MasterChanged(IReadOnlyList<string> connectionIds, RoomPlayerData newMaster);

    [ResponseTimeout(ObserverTimeout.Text)]
    Task<IReadOnlyList<string>> PropertiesChanged(IReadOnlyList<string> connectionIds, IReadOnlyDictionary<string, RoomValue> changed);

    [ResponseTimeout(ObserverTimeout.Text)]
    Task<IReadOnlyList<string>> FlagsChanged(IReadOnlyList<string> connectionIds, bool isOpen, bool isVisible);

    /// <summary>Events in the order they were raised, each with its receivers; several when they came while the previous push was out.</summary>
    [ResponseTimeout(ObserverTimeout.Text)]
    Task<IReadOnlyList<string>> EventsRaised(IReadOnlyList<RoomEventDelivery> deliveries);

    /// <summary>The members were dropped because their subscriptions were not renewed in time.</summary>
    [ResponseTimeout(ObserverTimeout.Text)]
    Task<IReadOnlyList<string>> RoomLost(IReadOnlyList<string> connectionIds);
}
