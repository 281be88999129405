namespace Zorvana.Protocol.Backend;

public sealed record FriendInfo
{
    public required string FriendPlayFabId { get; init; }
    /// <summary>The friend's title display name; null while the friend has never set one.</summary>
    public string? TitleDisplayName { get; init; }
}
