namespace Zorvana.Protocol.Backend;

/// <summary>Reads a player's record; without PlayFabId the caller's own. Keys narrows the answer.</summary>
public sealed record GetUserDataRequest
{
    public string? PlayFabId { get; init; }
    public IReadOnlyList<string>? Keys { get; init; }
}
