using Zorvana.Server.Backend.Social;

namespace Zorvana.Server.Tests.Backend;

/// <summary>Accepts tokens of the form "fb:&lt;user id&gt;" and refuses everything else.</summary>
public sealed class FakeSocialTokenVerifier : ISocialTokenVerifier
{
    public Task<SocialTokenCheck> VerifyAsync(string accessToken, CancellationToken cancellation) =>
        Task.FromResult(accessToken.StartsWith("fb:", StringComparison.Ordinal)
            ? SocialTokenCheck.Accepted(accessToken[3..])
            : SocialTokenCheck.Refused("The token has expired."));
}
