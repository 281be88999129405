namespace Zorvana.Game.Shell;

/// <summary>The network counts as reachable when the game knows a server address to talk to.</summary>
public sealed class ServerAddressStatus(string? serverUrl) : INetworkStatus
{
    public bool IsReachable => !string.IsNullOrEmpty(serverUrl);

    public Uri? ServerAddress => Uri.TryCreate(serverUrl, UriKind.Absolute, out var address) ? address : null;
}
