namespace Zorvana.Game.Platform.Social;

/// <summary>A provider's access token, the provider's id of its user, and when the token expires.</summary>
public sealed record SocialAccessToken(string TokenString, string UserId, DateTimeOffset ExpiresAt);
