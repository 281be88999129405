using Zorvana.Engine;
using Zorvana.Protocol.Social;

namespace Zorvana.Game.Platform.Social;

/// <summary>
/// One visit to a provider's page in the system browser that ends in a redirect to our loopback
/// listener. A random state value ties the redirect to this visit; redirects without it are ignored.
/// </summary>
public sealed class BrowserRoundTrip : IDisposable
{
    private readonly LoopbackRedirectListener _listener = new();
    private readonly string _state = PkceChallenge.RandomText();

    public Uri RedirectUri => _listener.RedirectUri;

    /// <summary>Opens the page with the values, the redirect address and the state in its query; false when no browser opened it.</summary>
    public bool Open(IExternalLauncher launcher, Uri page, IEnumerable<(string Name, string Value)> values)
    {
        (string Name, string Value)[] query = [.. values, ("redirect_uri", RedirectUri.ToString()), ("state", _state)];
        var address = page + (page.Query.Length > 0 ? "&" : "?") +
            string.Join('&', query.Select(v => Uri.EscapeDataString(v.Name) + "=" + Uri.EscapeDataString(v.Value)));
        return launcher.OpenUrl(address);
    }

    /// <summary>The redirect's query; throws OperationCanceledException on cancellation or when the limit passes.</summary>
    public async Task<IReadOnlyDictionary<string, string>> WaitAsync(TimeSpan limit, CancellationToken cancellation)
    {
        using var wait = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        wait.CancelAfter(limit);
        return await _listener.WaitAsync(answer => answer.GetValueOrDefault("state") == _state, wait.Token).ConfigureAwait(false);
    }

    public void Dispose() => _listener.Dispose();
}
