/*
 * Names the player to befriend by id; BackendJsonContext leaves a null id out of the JSON.
 */
namespace Zorvana.Protocol.Backend;

public sealed record AddFriendRequest
{
    public string? FriendPlayFabId { get; init; }
}
