/*
 * Signs in with a Facebook access token; CreateAccount is false unless set.
 */
namespace Zorvana.Protocol.Backend;

public sealed record LoginWithFacebookRequest
{
    public string? TitleId { get; init; }
    public bool CreateAccount { get; init; }
    public string? AccessToken { get; init; }
}
