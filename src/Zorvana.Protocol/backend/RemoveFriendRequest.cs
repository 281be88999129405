/*
 * Names the friend to remove by player id, as AddFriendRequest does.
 */
namespace Zorvana.Protocol.Backend;

public sealed record RemoveFriendRequest
{
    public string? FriendPlayFabId { get; init; }
}
