namespace Zorvana.Server.Backend.Social;

/// <summary>The verifier in place until a provider is configured: it refuses every token, saying why.</summary>
public sealed class UnavailableSocialTokenVerifier : ISocialTokenVerifier
{
    public const string Reason = "Facebook sign-in is not available on this server.";

    public Task<SocialTokenCheck> VerifyAsync(string accessToken, CancellationToken cancellation) =>
        Task.FromResult(SocialTokenCheck.Refused(Reason));
}
