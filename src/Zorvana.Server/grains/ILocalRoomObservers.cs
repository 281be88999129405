namespace Zorvana.Server.Grains;

/// <summary>
/// The room observers whose objects live on this node. A room grain pushes to a member of its own
/// node by calling the object itself, skipping Orleans' messaging (a call and an answer per push).
/// </summary>
public interface ILocalRoomObservers
{
    /// <summary>The object behind <paramref name="reference"/> when it lives on this node, else null.</summary>
    IRoomObserver? Find(string connectionId, IRoomObserver reference);
}
