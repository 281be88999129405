namespace Zorvana.Protocol.Backend;

/// <summary>The answer of every login and of registration.</summary>
public sealed record LoginResult
{
    public required string PlayFabId { get; init; }
    public required string SessionTicket { get; init; }
    public bool NewlyCreated { get; init; }
}
