namespace Zorvana.Server.Security;

/// <summary>Settings of the short-lived tokens that admit a signed-in player to the realtime and chat hubs.</summary>
public sealed class RealtimeTokenOptions
{
    public const string Section = "Zorvana:RealtimeTokens";

    /// <summary>
    /// Base64 HMAC key shared by every node of a cluster. Left empty, each process draws a random key
    /// at start-up, which is right for a single embedded node.
    /// </summary>
    public string SigningKey { get; set; } = "";

    public TimeSpan Lifetime { get; set; } = TimeSpan.FromMinutes(10);
}
