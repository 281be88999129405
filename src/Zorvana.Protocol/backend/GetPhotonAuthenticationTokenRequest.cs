namespace Zorvana.Protocol.Backend;

/// <summary>Asks for a short-lived token that admits the caller to the realtime and chat hubs.</summary>
public sealed record GetPhotonAuthenticationTokenRequest
{
    public string? PhotonApplicationId { get; init; }
}
