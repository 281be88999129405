using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zorvana.Game.Platform.Social;

/// <summary>
/// A one-shot HTTP listener on the loopback address that receives a browser's redirect (RFC 8252,
/// section 7.3): it answers every request with a short page and hands back the query of the first
/// request to its path that the acceptor takes. Requests for other paths (a browser's icon) and
/// redirects that the acceptor refuses are answered and ignored.
/// </summary>
public sealed class LoopbackRedirectListener : IDisposable
{
    private const int MaxRequestHeadBytes = 8 * 1024;
    private static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(10);
    private readonly TcpListener _listener;
    private readonly string _path;

    public LoopbackRedirectListener(string path = "/callback")
    {
        _path = path;
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start(backlog: 4);
        var port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        RedirectUri = new Uri($"http://127.0.0.1:{port}{path}");
    }

    /// <summary>The address to give the provider as redirect_uri.</summary>
    public Uri RedirectUri { get; }

    /// <summary>
    /// Waits for a redirect whose query the acceptor takes, and returns that query. Connections are
    /// served side by side, so an idle one that a browser opens ahead of time holds nothing up.
    /// </summary>
    public async Task<IReadOnlyDictionary<string, string>> WaitAsync(Func<IReadOnlyDictionary<string, string>, bool> accept,
        CancellationToken cancellation)
    {
        var answer = new TaskCompletionSource<IReadOnlyDictionary<string, string>>(TaskCreationOptions.RunContinuationsAsynchronously);
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        using var registration = cancellation.Register(() => answer.TrySetCanceled(cancellation));
        _ = AcceptAsync(accept, answer, stop.Token);
        try
        {
            return await answer.Task.ConfigureAwait(false);
        }
        finally
        {
            await stop.CancelAsync().ConfigureAwait(false);
        }
    }

    public void Dispose() => _listener.Stop();

    private async Task AcceptAsync(Func<IReadOnlyDictionary<string, string>, bool> accept,
        TaskCompletionSource<IReadOnlyDictionary<string, string>> answer, CancellationToken cancellation)
    {
        while (!cancellation.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(cancellation).ConfigureAwait(false);
            }
            catch (Exception failure) when (failure is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            _ = ServeOneAsync(client, accept, answer, cancellation);
        }
    }

    private async Task ServeOneAsync(TcpClient client, Func<IReadOnlyDictionary<string, string>, bool> accept,
        TaskCompletionSource<IReadOnlyDictionary<string, string>> answer, CancellationToken cancellation)
    {
        using (client)
        {
            try
            {
                if (await ServeAsync(client, accept, cancellation).ConfigureAwait(false) is { } query) answer.TrySetResult(query);
            }
            catch (Exception failure) when (failure is OperationCanceledException or IOException or ObjectDisposedException)
            {
                // This connection went away or the wait ended; the others carry on.
            }
        }
    }

    private async Task<IReadOnlyDictionary<string, string>?> ServeAsync(TcpClient client,
        Func<IReadOnlyDictionary<string, string>, bool> accept, CancellationToken cancellation)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        timeout.CancelAfter(ReadTimeout);
        var stream = client.GetStream();
        string? target;
        try
        {
            target = await ReadRequestTargetAsync(stream, timeout.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            return null;
        }
        catch (IOException)
        {
            return null;
        }
        if (target is null || !Uri.TryCreate(new Uri("http://127.0.0.1"), target, out var uri) || uri.AbsolutePath != _path)
        {
            await RespondAsync(stream, 404, "Not found", "Nothing here.", cancellation).ConfigureAwait(false);
            return null;
        }
        var query = ParseQuery(uri.Query);
        if (!accept(query))
        {
            await RespondAsync(stream, 400, "Bad Request", "This answer does not belong to the sign-in in progress.", cancellation)
                .ConfigureAwait(false);
            return null;
        }
        await RespondAsync(stream, 200, "OK", "You can close this window and return to Zorvana.", cancellation).ConfigureAwait(false);
        return query;
    }

    /// <summary>The request line's target, once the whole head has arrived; null for a malformed or oversized request.</summary>
    private static async Task<string?> ReadRequestTargetAsync(NetworkStream stream, CancellationToken cancellation)
    {
        var buffer = new byte[MaxRequestHeadBytes];
        var length = 0;
        while (length < buffer.Length)
        {
            var read = await stream.ReadAsync(buffer.AsMemory(length), cancellation).ConfigureAwait(false);
            if (read == 0) return null;
            length += read;
            var head = Encoding.ASCII.GetString(buffer, 0, length);
            if (!head.Contains("\r\n\r\n", StringComparison.Ordinal)) continue;
            var parts = head[..head.IndexOf("\r\n", StringComparison.Ordinal)].Split(' ');
            return parts.Length == 3 && parts[0] == "GET" && parts[1].StartsWith('/') ? parts[1] : null;
        }
        return null;
    }

    private static async Task RespondAsync(NetworkStream stream, int status, string reason, string message, CancellationToken cancellation)
    {
        var body = Encoding.UTF8.GetBytes($"""
            <!DOCTYPE html>
            <html lang="en"><head><meta charset="utf-8"><title>Zorvana</title></head>
            <body style="font-family: sans-serif; text-align: center; margin-top: 3rem"><p>{WebUtility.HtmlEncode(message)}</p></body></html>
            """);
        var head = Encoding.ASCII.GetBytes($"HTTP/1.1 {status} {reason}\r\nContent-Type: text/html; charset=utf-8\r\n" +
            $"Content-Length: {body.Length}\r\nCache-Control: no-store\r\nReferrer-Policy: no-referrer\r\nConnection: close\r\n\r\n");
        try
        {
            await stream.WriteAsync(head, cancellation).ConfigureAwait(false);
            await stream.WriteAsync(body, cancellation).ConfigureAwait(false);
        }
        catch (IOException)
        {
            // The browser went away; the answer it would have shown does not matter.
        }
    }

    private static Dictionary<string, string> ParseQuery(string query)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var equals = pair.IndexOf('=');
            var name = Uri.UnescapeDataString((equals < 0 ? pair : pair[..equals]).Replace('+', ' '));
            var value = equals < 0 ? "" : Uri.UnescapeDataString(pair[(equals + 1)..].Replace('+', ' '));
            values.TryAdd(name, value);
        }
        return values;
    }
}
