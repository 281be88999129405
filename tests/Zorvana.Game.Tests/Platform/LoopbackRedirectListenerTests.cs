/*
 * Checks the small local web server that waits for a sign-in redirect from the browser. Each test
 * starts WaitAsync with a predicate over the query and leaves the task running while it sends
 * requests or cancels. Only a request the predicate accepts completes the wait, with the decoded
 * query as its result.
 */
using System.Net;
using System.Net.Sockets;
using Zorvana.Game.Platform.Social;

namespace Zorvana.Game.Tests.Platform;

public class LoopbackRedirectListenerTests
{
    [Fact]
    public async Task Stray_requests_are_answered_and_ignored_until_the_redirect_with_the_right_state_arrives()
    {
        using var listener = new LoopbackRedirectListener();
        // Not awaited here, because the task can finish only after the requests below have been
        // sent.
        var wait = listener.WaitAsync(query => query.GetValueOrDefault("state") == "s1", CancellationToken.None);
        using var idle = new TcpClient();
        // This connection stays open and sends nothing; the listener must still serve the
        // browser's requests meanwhile.
        await idle.ConnectAsync(IPAddress.Loopback, listener.RedirectUri.Port);
        using var browser = new HttpClient();

        using var icon = await browser.GetAsync(new Uri(listener.RedirectUri, "/favicon.ico"));
        using var other = await browser.GetAsync(listener.RedirectUri + "?state=s2&code=stolen");
        // An unknown path gets 404 and a wrong state gets 400, and neither ends the wait.
        Assert.Equal((HttpStatusCode.NotFound, HttpStatusCode.BadRequest, false), (icon.StatusCode, other.StatusCode, wait.IsCompleted));

        using var redirect = await browser.GetAsync(listener.RedirectUri + "?state=s1&code=a%2Bb+c&empty");
        Assert.Contains("You can close this window and return to Zorvana.", await redirect.Content.ReadAsStringAsync());
        var answer = await wait;
        // "a%2Bb+c" decodes to "a+b c": %2B is a literal plus, a bare plus is a space. A key
        // without an equals sign is kept with an empty value.
        Assert.Equal(("a+b c", ""), (answer["code"], answer["empty"]));
        Assert.Equal("127.0.0.1", listener.RedirectUri.Host);
    }

    [Fact]
    public async Task A_cancelled_wait_ends_at_once()
    {
        using var listener = new LoopbackRedirectListener();
        using var cancel = new CancellationTokenSource();
        // The predicate accepts any query but no request is sent, so only the cancellation can end
        // this wait.
        var wait = listener.WaitAsync(_ => true, cancel.Token);

        await cancel.CancelAsync();

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => wait);
    }
}
