/*
 * Returns the display name, which must be present here, unlike in the request.
 */
namespace Zorvana.Protocol.Backend;

public sealed record UpdateUserTitleDisplayNameResult
{
    public required string DisplayName { get; init; }
}
