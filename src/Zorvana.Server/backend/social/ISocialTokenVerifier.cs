namespace Zorvana.Server.Backend.Social;

/// <summary>Checks a social login's access token with its provider and names the provider's user.</summary>
public interface ISocialTokenVerifier
{
    Task<SocialTokenCheck> VerifyAsync(string accessToken, CancellationToken cancellation);
}
