/*
 * Asks for the friends list; Facebook friends are requested only when the flag is set.
 */
namespace Zorvana.Protocol.Backend;

public sealed record GetFriendsListRequest
{
    public bool IncludeFacebookFriends { get; init; }
}
