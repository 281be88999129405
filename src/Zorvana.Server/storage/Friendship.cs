namespace Zorvana.Server.Storage;

/// <summary>FriendId is on PlayerId's list; the relation is one-directional.</summary>
public sealed class Friendship
{
    public required string PlayerId { get; set; }
    public required string FriendId { get; set; }
    public long CreatedAt { get; set; }
}
