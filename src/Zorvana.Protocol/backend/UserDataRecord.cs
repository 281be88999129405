/*
 * Holds one entry of a player's record; an absent Permission reads as Private, the enum's zero
 * value.
 */
namespace Zorvana.Protocol.Backend;

public sealed record UserDataRecord
{
    public required string Value { get; init; }
    public DateTimeOffset LastUpdated { get; init; }
    public UserDataPermission Permission { get; init; }
}
