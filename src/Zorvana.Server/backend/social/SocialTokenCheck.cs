namespace Zorvana.Server.Backend.Social;

/// <summary>The outcome of a token check: the provider's user id, or the reason for refusing.</summary>
public sealed record SocialTokenCheck(string? UserId, string? Refusal)
{
    public static SocialTokenCheck Accepted(string userId) => new(userId, null);

    public static SocialTokenCheck Refused(string reason) => new(null, reason);
}
