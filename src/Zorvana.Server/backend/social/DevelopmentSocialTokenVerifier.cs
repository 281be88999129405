namespace Zorvana.Server.Backend.Social;

/// <summary>The default verifier: accepts the access tokens that this server's development provider issued.</summary>
public sealed class DevelopmentSocialTokenVerifier(DevelopmentSocialProvider provider) : ISocialTokenVerifier
{
    public const string Reason = "The access token was not issued by this server's sign-in provider or has expired.";

    public Task<SocialTokenCheck> VerifyAsync(string accessToken, CancellationToken cancellation) =>
        Task.FromResult(provider.ValidateToken(accessToken) is { } user ? SocialTokenCheck.Accepted(user.UserId) : SocialTokenCheck.Refused(Reason));
}
