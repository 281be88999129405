namespace Zorvana.Server.Grains;

/// <summary>
/// The node observer whose object lives on this node. A room grain pushes to members of its own node
/// by calling the object itself, skipping Orleans' messaging (a call and an answer per push).
/// </summary>
public interface ILocalRoomObservers
{
    /// <summary>The object behind <paramref name="reference"/> when it is this node's, else null.</summary>
    IRoomNodeObserver? Find(IRoomNodeObserver reference);
}
