/*
 * Tests the development sign-in provider as the game and a browser meet it: the authorize page,
 * the exchange of a code for a token, and the use of that token for a login. IssueCode takes a
 * code straight from the provider, so the exchange rules can be tested without the page;
 * ExchangeAsync and RefusalAsync then send the same request and expect success or refusal. The
 * page tests use a client that does not follow redirects, because where an answer is sent is what
 * they check. The last test covers the switch to Facebook's own token check.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using Zorvana.Protocol.Backend;
using Zorvana.Protocol.Social;
using Zorvana.Server.Backend.Social;
using Zorvana.Server.Tests.Infrastructure;

namespace Zorvana.Server.Tests.Backend;

/// <summary>The development provider's own rules: codes, tokens, redirect addresses and its pages.</summary>
public sealed class DevelopmentSocialProviderTests
{
    /// <summary>
    /// A loopback address with an explicit port, the form the provider accepts; nothing needs to
    /// listen there, as no redirect is followed.
    /// </summary>
    private const string Redirect = "http://127.0.0.1:49152/callback";

    [Fact]
    public async Task A_code_is_exchanged_once_for_its_client_redirect_and_proof_key_and_its_token_outlives_a_restart()
    {
        // The server runs on this clock, so codes and tokens age only when the test advances it.
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        await using var server = await RunningServer.StartAsync(configure: o => o.Clock = clock);
        var pkce = PkceChallenge.Create();
        var code = IssueCode(server, "Quinn Test", pkce);

        // The two refused attempts must not use up the code, since the proper exchange after them
        // still has to succeed. The second differs from the right redirect only in its port.
        Assert.Equal("The code verifier does not match.", await RefusalAsync(server, code, Redirect, pkce.Verifier + "x"));
        Assert.Equal("The code was issued for another client.", await RefusalAsync(server, code, "http://127.0.0.1:49153/callback", pkce.Verifier));
        var token = await ExchangeAsync(server, code, pkce.Verifier);
        Assert.Equal("The code has been used already.", await RefusalAsync(server, code, Redirect, pkce.Verifier));
        // A new code is needed because the first is spent and would be refused for that reason,
        // not for its age.
        var late = IssueCode(server, "Quinn Test", pkce);
        clock.Advance(TimeSpan.FromMinutes(2));
        Assert.Equal("The code is not valid or has expired.", await RefusalAsync(server, late, Redirect, pkce.Verifier));

        Assert.Equal("Quinn Test", (await GraphAsync(server, "me?fields=name", token)).GetProperty("name").GetString());
        var first = (await server.Http.CallAsync(BackendOperations.LoginWithFacebook,
            new { TitleId = RunningServer.TitleId, CreateAccount = true, AccessToken = token })).EnsureOk();
        // The same token must still be accepted after the restart and lead to the same account, so
        // what it stands on cannot live only in the server's memory.
        await server.RestartAsync();
        var again = (await server.Http.CallAsync(BackendOperations.LoginWithFacebook,
            new { TitleId = RunningServer.TitleId, CreateAccount = true, AccessToken = token })).EnsureOk();
        Assert.Equal(first.DataString("PlayFabId"), again.DataString("PlayFabId"));

        // After 61 more days the token has run out, and the login is refused although the account
        // exists and CreateAccount is set.
        clock.Advance(TimeSpan.FromDays(61));
        (await server.Http.CallAsync(BackendOperations.LoginWithFacebook,
            new { TitleId = RunningServer.TitleId, CreateAccount = true, AccessToken = token })).ShouldFail(HttpStatusCode.Unauthorized, "InvalidSocialToken");
        // Neither the token nor the code may appear in the log, including the lines for the
        // refused requests.
        Assert.DoesNotContain(token, server.Logs.AllText);
        Assert.DoesNotContain(code, server.Logs.AllText);
    }

    /// <summary>
    /// Each row departs from the accepted redirect in one way: another host, localhost by name,
    /// https, no port, or a user part before the host.
    /// </summary>
    [Theory]
    [InlineData("http://evil.example/callback")]
    [InlineData("http://localhost:49152/callback")]
    [InlineData("https://127.0.0.1:49152/callback")]
    [InlineData("http://127.0.0.1/callback")]
    [InlineData("http://user@127.0.0.1:49152/callback")]
    public async Task The_sign_in_page_never_sends_an_answer_off_this_machine(string redirect)
    {
        await using var server = await RunningServer.StartAsync();
        using var browser = NewBrowser(server);

        using var page = await browser.GetAsync(AuthorizeQuery(redirect, PkceChallenge.Create().Challenge));

        Assert.Equal(HttpStatusCode.BadRequest, page.StatusCode);
        // The refusal is shown as a page. Redirecting with an error would already send an answer
        // to the address being refused.
        Assert.Null(page.Headers.Location);
        Assert.Contains("The answer may only go back to the game on this computer.", await page.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task The_sign_in_page_lists_the_test_users_and_insists_on_a_proof_key_and_its_own_form()
    {
        await using var server = await RunningServer.StartAsync();
        using var browser = NewBrowser(server);

        using var page = await browser.GetAsync(AuthorizeQuery(Redirect, PkceChallenge.Create().Challenge));
        var html = await page.Content.ReadAsStringAsync();
        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
        Assert.All(DevelopmentUsers.TestNames, name => Assert.Contains(name, html));
        // The policy has to allow loopback on any port besides the page itself, because the
        // submitted form is answered with a redirect to the game's own port.
        Assert.Contains("form-action 'self' http://127.0.0.1:*", page.Headers.GetValues("Content-Security-Policy").Single());

        // Here the redirect address is acceptable, so the error goes back to the game through it,
        // with the caller's state, instead of being shown as a page.
        using var noProof = await browser.GetAsync(AuthorizeQuery(Redirect, challenge: "short"));
        Assert.StartsWith(Redirect + "?error=invalid_request", noProof.Headers.Location!.ToString());
        Assert.Contains("state=s1", noProof.Headers.Location.ToString());

        // The fields are those of a valid approval, but nothing from the served form is included,
        // so the post must be refused without a redirect.
        using var forged = await browser.PostAsync(SocialPaths.Authorize, new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["client_id"] = SocialPaths.DesktopClientId, ["redirect_uri"] = Redirect, ["response_type"] = "code",
            ["code_challenge"] = PkceChallenge.Create().Challenge, ["code_challenge_method"] = "S256", ["decision"] = "allow", ["name"] = "X",
        }));
        Assert.Equal(HttpStatusCode.BadRequest, forged.StatusCode);
        Assert.Null(forged.Headers.Location);
    }

    [Fact]
    public async Task With_a_Facebook_app_configured_the_server_checks_tokens_with_Facebook_and_serves_no_development_pages()
    {
        await using var server = await RunningServer.StartAsync(configure: o =>
        {
            // Both Facebook settings are given, and that alone changes the verifier in use and
            // takes the development pages away.
            o.Settings["Zorvana:Social:FacebookAppId"] = "1234";
            o.Settings["Zorvana:Social:FacebookAppSecret"] = "app-secret-value";
        });

        Assert.IsType<FacebookTokenVerifier>(server.Services.GetRequiredService<ISocialTokenVerifier>());
        // The same query gets the sign-in page with status 200 in the test above, so the 404 comes
        // from the settings.
        using var page = await server.Http.GetAsync(AuthorizeQuery(Redirect, PkceChallenge.Create().Challenge));
        Assert.Equal(HttpStatusCode.NotFound, page.StatusCode);
    }

    /// <summary>
    /// Binds the code to the desktop client, the Redirect constant and the challenge; an exchange
    /// must present the same client and redirect and the matching verifier.
    /// </summary>
    private static string IssueCode(RunningServer server, string name, PkceChallenge pkce) =>
        server.Services.GetRequiredService<DevelopmentSocialProvider>()
            .IssueCode(DevelopmentUsers.Identify(name), SocialPaths.DesktopClientId, Redirect, pkce.Challenge);

    /// <summary>
    /// The redirect is escaped because its own colon and slashes would otherwise stand raw in the
    /// query. The state s1 is fixed, and a test looks for it in the answer.
    /// </summary>
    private static string AuthorizeQuery(string redirect, string challenge) =>
        $"{SocialPaths.Authorize}?response_type=code&client_id={SocialPaths.DesktopClientId}&redirect_uri={Uri.EscapeDataString(redirect)}" +
        $"&state=s1&code_challenge={challenge}&code_challenge_method=S256";

    /// <summary>
    /// With automatic redirects the client would try to call the game's port, and the Location
    /// header would be lost to the test.
    /// </summary>
    private static HttpClient NewBrowser(RunningServer server) =>
        new(new HttpClientHandler { AllowAutoRedirect = false }) { BaseAddress = server.BaseAddress };

    /// <summary>
    /// Code, redirect and verifier are left to the caller, so that a test can spoil one and keep
    /// the others right.
    /// </summary>
    private static Task<HttpResponseMessage> PostExchangeAsync(RunningServer server, string code, string redirect, string verifier) =>
        server.Http.PostAsync(SocialPaths.Token, new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["grant_type"] = "authorization_code", ["code"] = code, ["redirect_uri"] = redirect,
            ["client_id"] = SocialPaths.DesktopClientId, ["code_verifier"] = verifier,
        }));

    private static async Task<string> ExchangeAsync(RunningServer server, string code, string verifier)
    {
        using var answer = await PostExchangeAsync(server, code, Redirect, verifier);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        using var json = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        // The expected id is computed from the name in lower case while the code was issued for
        // "Quinn Test", so ids must ignore case. It also ties this helper to codes issued for that
        // user.
        Assert.Equal(DevelopmentUsers.IdOf("quinn test"), json.RootElement.GetProperty("user_id").GetString());
        return json.RootElement.GetProperty("access_token").GetString()!;
    }

    private static async Task<string> RefusalAsync(RunningServer server, string code, string redirect, string verifier)
    {
        using var answer = await PostExchangeAsync(server, code, redirect, verifier);
        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        using var json = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        // Each refusal carries the same OAuth error code, so the returned description is what
        // tells the reasons apart.
        Assert.Equal("invalid_grant", json.RootElement.GetProperty("error").GetString());
        return json.RootElement.GetProperty("error_description").GetString()!;
    }

    private static async Task<JsonElement> GraphAsync(RunningServer server, string query, string token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, SocialPaths.Graph + query);
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var answer = await server.Http.SendAsync(request);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        // The clone does not depend on the parsed document, so the element can be handed to the
        // caller.
        return JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement.Clone();
    }
}
