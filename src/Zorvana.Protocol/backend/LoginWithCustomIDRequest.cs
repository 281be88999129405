namespace Zorvana.Protocol.Backend;

/// <summary>Signs in with a client-chosen identifier (the guest account of one installation).</summary>
public sealed record LoginWithCustomIDRequest
{
    public string? TitleId { get; init; }
    public string? CustomId { get; init; }
    public bool CreateAccount { get; init; }
}
