namespace Zorvana.Protocol.Realtime;

/// <summary>Where the hubs live and what a connection names in its query string.</summary>
public static class RealtimeHubPaths
{
    public const string Realtime = "/realtime";
    public const string Chat = "/chat";
    public const string UserIdParameter = "userId";
    public const string GameVersionParameter = "gameVersion";
    public const string AccessTokenParameter = "access_token";
}
