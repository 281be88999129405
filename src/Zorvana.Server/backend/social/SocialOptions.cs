namespace Zorvana.Server.Backend.Social;

/// <summary>
/// Settings of social sign-in, bound from "Zorvana:Social". With a Facebook app id and secret the
/// server checks tokens with Facebook; without them it checks tokens of its own development provider.
/// </summary>
public sealed class SocialOptions
{
    public const string Section = "Zorvana:Social";

    public string? FacebookAppId { get; set; }

    /// <summary>Never logged; set it in the environment or a settings file outside the repository.</summary>
    public string? FacebookAppSecret { get; set; }

    public Uri FacebookGraphUri { get; set; } = new("https://graph.facebook.com/");

    /// <summary>Life of an access token of the development provider.</summary>
    public TimeSpan AccessTokenLifetime { get; set; } = TimeSpan.FromDays(60);

    /// <summary>Life of an authorization code of the development provider.</summary>
    public TimeSpan CodeLifetime { get; set; } = TimeSpan.FromMinutes(1);

    public bool UsesFacebook => !string.IsNullOrWhiteSpace(FacebookAppId) && !string.IsNullOrWhiteSpace(FacebookAppSecret);
}
