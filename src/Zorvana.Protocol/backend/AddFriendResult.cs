/*
 * Answers an add-friend call; Created reads as false when the reply omits it.
 */
namespace Zorvana.Protocol.Backend;

public sealed record AddFriendResult
{
    public bool Created { get; init; }
}
