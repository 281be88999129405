/*
 * Runs sign-in requests against a real server, started anew in each test, to check what happens to
 * wrong passwords, excess attempts, session tickets and realtime tokens. The limit tests pass
 * settings built by Limits, so that the limit under test is reached after a few calls while the
 * others stay out of the way. Client addresses matter there: server.Http is the owner's, and
 * ClientFrom gives clients on other loopback addresses. The last test takes the whole route
 * through the mailed reset link and compares hub connections made before and after it.
 */
using System.Net;
using Microsoft.AspNetCore.Http.Connections.Client;
using Microsoft.AspNetCore.SignalR.Client;
using Zorvana.Protocol.Backend;
using Zorvana.Protocol.Realtime;
using Zorvana.Server.Tests.Infrastructure;

namespace Zorvana.Server.Tests.Backend;

/// <summary>Guessing, lockout, parallel attempts and the end of sessions and tokens.</summary>
public sealed class SignInSecurityTests
{
    /// <summary>
    /// Anonymous request objects take their property name from this constant, so it has to keep the
    /// name TitleId.
    /// </summary>
    private const string TitleId = RunningServer.TitleId;

    /// <summary>
    /// Gives the callback that writes the rate limit settings before the server starts. Lockout for
    /// one address comes at 5 wrong passwords in each test that uses it; the two parameters default
    /// to 1000 so that a test which doesn't name them can't run into those limits by accident. The
    /// limit per account over all addresses is set so high that it plays no part.
    /// </summary>
    private static Action<RunningServerOptions> Limits(int perAccount = 1000, int allAddresses = 1000) => o =>
    {
        o.Settings["Zorvana:Backend:RateLimits:PerAccount"] = perAccount.ToString();
        o.Settings["Zorvana:Backend:RateLimits:PerAccountAllAddresses"] = "100000";
        o.Settings["Zorvana:Backend:RateLimits:LockoutThreshold"] = "5";
        o.Settings["Zorvana:Backend:RateLimits:LockoutThresholdAllAddresses"] = allAddresses.ToString();
    };

    /// <summary>
    /// Returns the reply without checking it, because callers expect failures as often as
    /// successes.
    /// </summary>
    private static Task<BackendReply> SignIn(HttpClient http, string email, string password) =>
        http.CallAsync(BackendOperations.LoginWithEmailAddress, new { TitleId, Email = email, Password = password });

    [SkippableTheory]
    [InlineData(StorageKind.Sqlite)]
    [InlineData(StorageKind.Postgres)]
    public async Task Parallel_wrong_passwords_all_count_and_lock_the_account(StorageKind storage)
    {
        // With 1000 attempts allowed per account, a refusal here can come only from the lockout
        // and not from the rate limit.
        await using var server = await RunningServer.StartAsync(storage, Limits());
        (await server.Http.CallAsync(BackendOperations.RegisterPlayFabUser, new { TitleId, Email = "race@example.com", Password = "right-one" })).EnsureOk();

        // Ten attempts are twice the threshold of 5. They run together, so which of them still see
        // InvalidEmailOrPassword is open, and both errors are accepted. The proof is the right
        // password afterwards: if parallel attempts overwrote each other's count, it could stay
        // below 5 and that sign-in would succeed.
        var replies = await Task.WhenAll(Enumerable.Range(0, 10).Select(_ => SignIn(server.Http, "race@example.com", "wrong-one")));
        Assert.All(replies, r => Assert.True(r.Error is "InvalidEmailOrPassword" or "AccountLocked", r.Body.ToString()));

        (await SignIn(server.Http, "race@example.com", "right-one")).ShouldFail(HttpStatusCode.TooManyRequests, "AccountLocked");
    }

    [Fact]
    public async Task The_limit_per_account_holds_under_parallel_attempts()
    {
        // Five attempts per account; the logins below succeed, so the password lockout is not
        // involved.
        await using var server = await RunningServer.StartAsync(configure: Limits(perAccount: 5));
        // Every call may create the account, so an admitted call has no reason to fail, whichever
        // comes first. Of the 20, exactly 5 must pass and the other 15 must get TooManyRequests; a
        // check that read the count before others had written theirs would let more through.
        var replies = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ =>
            server.Http.CallAsync(BackendOperations.LoginWithCustomID, new { TitleId, CustomId = "one-device", CreateAccount = true })));
        Assert.Equal(5, replies.Count(r => r.Status == HttpStatusCode.OK));
        Assert.All(replies.Where(r => r.Status != HttpStatusCode.OK), r => r.ShouldFail(HttpStatusCode.TooManyRequests, "TooManyRequests"));
    }

    [SkippableTheory]
    [InlineData(StorageKind.Sqlite)]
    [InlineData(StorageKind.Postgres)]
    public async Task Guessing_from_other_addresses_never_locks_the_owner_out_and_never_tells_whether_an_account_exists(StorageKind storage)
    {
        // Three limits work together here: 5 wrong passwords lock one address, 8 attempts exhaust
        // one address's rate, and 12 wrong passwords over all addresses lock those that have not
        // signed in. The owner signs in before the guessing starts, which is what exempts that
        // address later.
        await using var server = await RunningServer.StartAsync(storage, Limits(perAccount: 8, allAddresses: 12));
        (await server.Http.CallAsync(BackendOperations.RegisterPlayFabUser, new { TitleId, Email = "owner@example.com", Password = "right-one" })).EnsureOk();
        (await SignIn(server.Http, "owner@example.com", "right-one")).EnsureOk();
        using var guesser = server.ClientFrom("127.0.0.2");

        // The same answers for an account and for an address without one.
        foreach (var email in new[] { "owner@example.com", "nobody@example.com" })
        {
            // The list is new for each email, and both must match the same expected sequence, so a
            // difference in any single answer would reveal which account exists.
            var answers = new List<string?>();
            for (var i = 0; i < 8; i++) answers.Add((await SignIn(guesser, email, "guess-" + i)).Error);
            answers.Add((await SignIn(guesser, email, "another")).Error);
            // Attempts 1 to 5 are checked and fail, 6 to 8 find the address locked, and the ninth
            // goes over the limit of 8 attempts, which is reported ahead of the lock.
            Assert.Equal([.. Enumerable.Repeat("InvalidEmailOrPassword", 5), "AccountLocked", "AccountLocked", "AccountLocked", "TooManyRequests"], answers);
        }
        (await SignIn(guesser, "owner@example.com", "right-one")).ShouldFail(HttpStatusCode.TooManyRequests, "TooManyRequests");
        (await SignIn(server.Http, "owner@example.com", "right-one")).EnsureOk();

        // Guessing spread over many addresses locks every address that never signed in, but not the owner's.
        for (var source = 3; source < 7; source++)
        {
            // Four addresses with 3 guesses each give 12, the threshold for all addresses, while
            // each address stays below its own threshold of 5.
            using var spread = server.ClientFrom($"127.0.0.{source}");
            for (var i = 0; i < 3; i++) await SignIn(spread, "owner@example.com", "spread-" + i);
        }
        // This address has made no attempt yet, so AccountLocked can come only from the count over
        // all addresses.
        using var newcomer = server.ClientFrom("127.0.0.9");
        (await SignIn(newcomer, "owner@example.com", "right-one")).ShouldFail(HttpStatusCode.TooManyRequests, "AccountLocked");
        (await SignIn(server.Http, "owner@example.com", "right-one")).EnsureOk();
    }

    [Fact]
    public async Task Signing_out_ends_the_ticket_and_a_password_reset_ends_tickets_and_realtime_tokens()
    {
        await using var server = await RunningServer.StartAsync();
        var player = await server.SignInAsync();
        // The second player keeps a working ticket after the first signs out, which shows that
        // signing out ends only the caller's session.
        var other = await server.SignInAsync();
        (await player.CallAsync(BackendOperations.SignOut, new { })).EnsureOk();
        (await player.CallAsync(BackendOperations.GetUserData, new { })).ShouldFail(HttpStatusCode.Unauthorized, "NotAuthenticated");
        (await player.CallAsync(BackendOperations.SignOut, new { })).ShouldFail(HttpStatusCode.Unauthorized, "NotAuthenticated");
        (await other.CallAsync(BackendOperations.GetUserData, new { })).EnsureOk();

        var register = (await server.Http.CallAsync(BackendOperations.RegisterPlayFabUser,
            new { TitleId, Email = "tokens@example.com", Password = "old-password" })).EnsureOk();
        // Built by hand from the registration reply, because the reset needs an account with a
        // known email address.
        var owner = new TestPlayer(server.NewClient(), register.DataString("PlayFabId"), register.DataString("SessionTicket"));
        var token = (await owner.CallAsync(BackendOperations.GetPhotonAuthenticationToken, new { PhotonApplicationId = "app" }))
            .EnsureOk().DataString("PhotonCustomAuthenticationToken");
        // Shows that the token works before the reset; without this, the refusal below could have
        // another cause. The connection is closed again before the reset.
        await using (var before = Connect(server, owner.PlayFabId, token)) await before.StartAsync();

        await ResetPasswordAsync(server, "tokens@example.com");

        // The same player and token as before, so the reset is the only thing that has changed.
        await using var after = Connect(server, owner.PlayFabId, token);
        var refused = await Assert.ThrowsAsync<HttpRequestException>(() => after.StartAsync());
        Assert.Equal(HttpStatusCode.Unauthorized, refused.StatusCode);
        (await owner.CallAsync(BackendOperations.GetUserData, new { })).ShouldFail(HttpStatusCode.Unauthorized, "NotAuthenticated");
        var fresh = (await SignIn(server.Http, "tokens@example.com", "new-password")).EnsureOk();
        // A new sign-in is needed, since the owner's ticket ended with the reset too.
        var freshPlayer = new TestPlayer(server.NewClient(), fresh.DataString("PlayFabId"), fresh.DataString("SessionTicket"));
        var newToken = (await freshPlayer.CallAsync(BackendOperations.GetPhotonAuthenticationToken, new { PhotonApplicationId = "app" }))
            .EnsureOk().DataString("PhotonCustomAuthenticationToken");
        // Connects under the owner's id from before the reset with a token issued to the new
        // session, so it also shows that the account kept its id.
        await using var renewed = Connect(server, owner.PlayFabId, newToken);
        await renewed.StartAsync();
    }

    /// <summary>
    /// The player id travels in the query and the token through the access token provider. The
    /// connection is not started here, so that a caller can assert on StartAsync itself; the caller
    /// also disposes it.
    /// </summary>
    private static HubConnection Connect(RunningServer server, string playerId, string token) => new HubConnectionBuilder()
        .WithUrl(new Uri(server.BaseAddress, $"chat?{RealtimeHubPaths.UserIdParameter}={playerId}"),
            (HttpConnectionOptions options) => options.AccessTokenProvider = () => Task.FromResult<string?>(token))
        .Build();

    /// <summary>
    /// Follows the player's route: request the mail, take the token out of the link, open the form
    /// and post it back.
    /// </summary>
    private static async Task ResetPasswordAsync(RunningServer server, string email)
    {
        (await server.Http.CallAsync(BackendOperations.SendAccountRecoveryEmail, new { TitleId, Email = email })).EnsureOk();
        // Exactly one mail may be in the outbox, so this helper works once per server and only if
        // nothing else has sent mail.
        var mail = File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(server.DataDirectory, "outbox"), "*.eml")));
        var token = System.Text.RegularExpressions.Regex.Match(mail, @"token=(\S+)").Groups[1].Value;
        // One client with a cookie container does both requests, so cookies set with the form go
        // back with the post.
        using var browser = new HttpClient(new HttpClientHandler { CookieContainer = new CookieContainer() }) { BaseAddress = server.BaseAddress };
        var form = await (await browser.GetAsync("/account/reset?token=" + token)).Content.ReadAsStringAsync();
        // The hidden fields are sent back as the page gave them. The pattern depends on the exact
        // order of type, name and value in the markup, and values are HTML-decoded because the
        // page holds them encoded.
        var fields = System.Text.RegularExpressions.Regex.Matches(form, "<input type=\"hidden\" name=\"([^\"]+)\" value=\"([^\"]*)\">")
            .ToDictionary(m => WebUtility.HtmlDecode(m.Groups[1].Value), m => WebUtility.HtmlDecode(m.Groups[2].Value));
        // Callers sign in with this fixed password afterwards.
        fields["password"] = fields["confirm"] = "new-password";
        Assert.Equal(HttpStatusCode.OK, (await browser.PostAsync("/account/reset", new FormUrlEncodedContent(fields))).StatusCode);
    }
}
