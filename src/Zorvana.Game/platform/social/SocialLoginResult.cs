namespace Zorvana.Game.Platform.Social;

/// <summary>The answer to a login: the token, or that the player cancelled, or why it failed.</summary>
public sealed record SocialLoginResult(SocialAccessToken? AccessToken, bool Cancelled, string? Error)
{
    public bool IsLoggedIn => AccessToken is not null;

    public static SocialLoginResult LoggedIn(SocialAccessToken token) => new(token, false, null);

    public static SocialLoginResult WasCancelled() => new(null, true, null);

    public static SocialLoginResult Failed(string error) => new(null, false, error);
}
