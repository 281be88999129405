namespace Zorvana.Protocol.Backend;

/// <summary>Creates an e-mail account. A user name is not used; the flag is accepted for compatibility.</summary>
public sealed record RegisterPlayFabUserRequest
{
    public string? TitleId { get; init; }
    public string? Email { get; init; }
    public string? Password { get; init; }
    public bool RequireBothUsernameAndEmail { get; init; }
    public string? DisplayName { get; init; }
}
