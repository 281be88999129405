namespace Zorvana.Protocol.Backend;

/// <summary>Links the signed-in account to a Facebook login; ForceLink moves a login that another account holds.</summary>
public sealed record LinkFacebookAccountRequest
{
    public string? AccessToken { get; init; }
    public bool ForceLink { get; init; }
}
