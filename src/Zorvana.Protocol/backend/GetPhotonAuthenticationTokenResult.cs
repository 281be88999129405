/*
 * Carries the token for the realtime and chat hubs; deserializing fails without it.
 */
namespace Zorvana.Protocol.Backend;

public sealed record GetPhotonAuthenticationTokenResult
{
    public required string PhotonCustomAuthenticationToken { get; init; }
}
