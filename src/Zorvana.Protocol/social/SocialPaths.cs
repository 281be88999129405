namespace Zorvana.Protocol.Social;

/// <summary>The built-in social provider's pages and endpoints, under one prefix of the server.</summary>
public static class SocialPaths
{
    public const string Prefix = "/social/";
    public const string Authorize = Prefix + "dialog/oauth";
    public const string Token = Prefix + "oauth/access_token";
    public const string Graph = Prefix + "graph/";
    public const string AppRequest = Prefix + "dialog/apprequests";
    public const string Pictures = Prefix + "pictures/";

    /// <summary>The client id the built-in provider knows the game by.</summary>
    public const string DesktopClientId = "zorvana-desktop";
}
