/*
 * Carries the friends; JSON without Friends fails to deserialize, but an empty list is valid.
 */
namespace Zorvana.Protocol.Backend;

public sealed record GetFriendsListResult
{
    public required IReadOnlyList<FriendInfo> Friends { get; init; }
}
