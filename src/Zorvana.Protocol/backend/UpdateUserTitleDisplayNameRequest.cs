/*
 * Carries the wanted display name; being nullable, it may be absent from the JSON.
 */
namespace Zorvana.Protocol.Backend;

public sealed record UpdateUserTitleDisplayNameRequest
{
    public string? DisplayName { get; init; }
}
