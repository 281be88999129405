namespace Zorvana.Game.Shell;

/// <summary>
/// The network counts as reachable when the game knows a server address to talk to. The embedded
/// server's address arrives after the screens are up: until then the status is starting, and
/// what waits for it runs when <see cref="Settle"/> is called (on the main thread).
/// </summary>
public sealed class ServerAddressStatus : INetworkStatus
{
    private List<Action>? waiting;
    private string? notice;

    public ServerAddressStatus(string? serverUrl) => ServerUrl = NullIfEmpty(serverUrl);

    private ServerAddressStatus() => waiting = [];

    /// <summary>A status whose address is still to come.</summary>
    public static ServerAddressStatus Starting() => new();

    public bool IsReachable => ServerUrl is not null;

    public bool IsStarting => waiting is not null;

    public string? ServerUrl { get; private set; }

    public Uri? ServerAddress => Uri.TryCreate(ServerUrl, UriKind.Absolute, out var address) ? address : null;

    public void WhenKnown(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (waiting is null)
            action();
        else
            waiting.Add(action);
    }

    public string? TakeNotice()
    {
        var taken = notice;
        notice = null;
        return taken;
    }

    /// <summary>The server is up at the address, or (null) could not start; runs what waited, once.</summary>
    public void Settle(string? serverUrl, string? noticeForPlayer = null)
    {
        if (waiting is not { } actions)
            return;
        waiting = null;
        ServerUrl = NullIfEmpty(serverUrl);
        notice = noticeForPlayer;
        foreach (var action in actions)
            action();
    }

    private static string? NullIfEmpty(string? url) => string.IsNullOrEmpty(url) ? null : url;
}
