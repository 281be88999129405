/*
 * Runs the game's social login, graph queries and app requests against a real embedded server,
 * with a robot in place of the browser. Each test builds its client with NewClient, sets what the
 * robot presses and calls a helper that starts the request and runs frames until the callback has
 * delivered a result. Clients made within one test share _store, which is how a token outlives the
 * client that obtained it. The helpers also check that results arrive on the main thread, and
 * several tests end by counting callbacks made outside a frame.
 */
using System.Net.Sockets;
using System.Text.Json;
using Microsoft.Extensions.Logging.Abstractions;
using Zorvana.EndToEnd.Tests.Backend;
using Zorvana.EndToEnd.Tests.Realtime;
using Zorvana.Engine;
using Zorvana.Engine.Preferences;
using Zorvana.Engine.Rendering;
using Zorvana.Game.Platform.Backend;
using Zorvana.Game.Platform.Images;
using Zorvana.Game.Platform.Social;
using Zorvana.Protocol.Backend;
using Zorvana.Server.Backend;
using Zorvana.Server.Backend.Social;

namespace Zorvana.EndToEnd.Tests.Social;

/// <summary>The game's social client against the embedded server's development provider, the browser played by <see cref="BrowserRobot"/>.</summary>
public sealed class SocialSignInTests : IAsyncLifetime
{
    private static readonly string[] Permissions = ["public_profile", "email"];
    private readonly GameFrames _frames = new();
    /// <summary>
    /// Keeps Press and Fill from one visit to the next, so a test sets Press again before each step
    /// that needs another answer.
    /// </summary>
    private readonly BrowserRobot _browser = new();
    /// <summary>
    /// Shared by the clients of one test: a second client made with NewClient finds the token that
    /// the first one stored.
    /// </summary>
    private readonly InMemoryProtectedStore _store = new();
    private GameServer? _server;

    private Uri ServerAddress => _server?.Address ?? throw new InvalidOperationException("The server has not started.");

    public async Task InitializeAsync() => _server = await GameServer.StartAsync();

    public async Task DisposeAsync()
    {
        // The field is still null if starting the server failed, and then there is nothing to
        // dispose.
        if (_server is not null) await _server.DisposeAsync();
    }

    [Fact]
    public async Task Signing_in_in_the_browser_gives_a_kept_token_the_profile_answers_and_one_backend_account()
    {
        using var social = NewClient();
        _browser.Press = "allow";
        _browser.Fill["name"] = "Mira Stone";

        var login = LogIn(social);

        Assert.True(login.IsLoggedIn, login.Error);
        Assert.False(social.IsLoginInProgress);
        var token = social.CurrentAccessToken!;
        Assert.Matches("^[0-9]{15}$", token.UserId);
        var opened = Assert.Single(_browser.Opened);
        // The login uses PKCE with a SHA-256 challenge and returns to a loopback address. The
        // expected text stops at the colon, so the port may differ from run to run.
        Assert.Contains("code_challenge_method=S256", opened);
        Assert.Contains("redirect_uri=" + Uri.EscapeDataString("http://127.0.0.1:"), opened);
        // The login result can arrive before the robot has finished loading the closing page, so
        // the visits are awaited before LastPage is read.
        await _browser.VisitsDone();
        Assert.Contains("You can close this window and return to Zorvana.", _browser.LastPage);

        using (var name = Graph(social, "me?fields=name"))
        {
            Assert.Equal("Mira Stone", name.RootElement.GetProperty("name").GetString());
            Assert.Equal(token.UserId, name.RootElement.GetProperty("id").GetString());
        }
        string pictureUrl;
        // Paths work with and without the leading slash, as the name query above shows. The size
        // asked for here is the one checked on the downloaded picture.
        using (var picture = Graph(social, "/me?fields=picture.width(200).height(200)"))
            pictureUrl = picture.RootElement.GetProperty("picture").GetProperty("data").GetProperty("url").GetString()!;
        var sprite = DownloadPicture(pictureUrl);
        Assert.Equal((200, 200), (sprite.GetImage().Width, sprite.GetImage().Height));

        using var backend = new HttpBackendClient(ServerAddress, _frames.Host.Context.Dispatcher, NullLogger.Instance);
        var first = _frames.Call<LoginResult>((ok, fail) => backend.LoginWithFacebook(new LoginWithFacebookRequest
        {
            TitleId = BackendOptions.DefaultTitleId, CreateAccount = true, AccessToken = token.TokenString,
        }, ok, fail), "backend sign-in");
        Assert.True(first.Result!.NewlyCreated);

        using var nextRun = NewClient();
        // No login happens on this client: its token comes from the shared store and must equal
        // the first one.
        Assert.Equal(token, nextRun.CurrentAccessToken);
        var again = _frames.Call<LoginResult>((ok, fail) => backend.LoginWithFacebook(new LoginWithFacebookRequest
        {
            TitleId = BackendOptions.DefaultTitleId, CreateAccount = true, AccessToken = nextRun.CurrentAccessToken!.TokenString,
        }, ok, fail), "second backend sign-in");
        // The second sign-in also asks for an account to be created, yet must return the same id
        // with NewlyCreated false.
        Assert.Equal((first.Result.PlayFabId, false), (again.Result!.PlayFabId, again.Result.NewlyCreated));

        nextRun.LogOut();
        // A further client on the same store proves that signing out removed the stored token and
        // not just the one held in memory.
        Assert.False(NewClient().IsLoggedIn);
        Assert.Equal(0, _frames.CallbacksOutsideFrames);
    }

    [Fact]
    public void Deny_in_the_browser_and_cancel_in_the_game_end_the_login_without_a_token()
    {
        using var social = NewClient();
        _browser.Press = "deny";
        var denied = LogIn(social);
        // Refusing in the browser counts as a cancellation, not as an error, so Error stays null.
        Assert.Equal((true, false, null), (denied.Cancelled, denied.IsLoggedIn, denied.Error));

        // With nothing to press the page stays unanswered, which keeps the first login open while
        // the second is tried.
        _browser.Press = null;
        SocialLoginResult? cancelled = null;
        social.LogInWithReadPermissions(Permissions, r => { _frames.CheckMainThread(); cancelled = r; });
        SocialLoginResult? second = null;
        social.LogInWithReadPermissions(Permissions, r => second = r);
        _frames.RunUntil(() => second is not null, "the refused second login");
        Assert.Equal("A sign-in is already in progress.", second!.Error);
        // Refusing the second login must leave the first one running, or there would be nothing
        // left for CancelLogin to end.
        Assert.True(social.IsLoginInProgress);

        social.CancelLogin();
        _frames.RunUntil(() => cancelled is not null, "the cancelled login");
        Assert.True(cancelled!.Cancelled);
        Assert.False(social.IsLoggedIn);
        Assert.False(social.IsLoginInProgress);
        var redirect = new Uri(Uri.UnescapeDataString(_browser.Opened[^1].Split("redirect_uri=")[1].Split('&')[0]));
        using var late = new TcpClient();
        // A failed connection shows that cancelling also closed the local port that was waiting
        // for the browser's return.
        Assert.ThrowsAny<SocketException>(() => late.Connect("127.0.0.1", redirect.Port));
        Assert.Equal(0, _frames.CallbacksOutsideFrames);
    }

    [Fact]
    public void A_signed_in_player_lists_invitable_friends_and_sends_or_cancels_an_app_request()
    {
        using var social = NewClient();
        _browser.Press = "allow";
        _browser.Fill["user"] = "Chioma Obi";
        Assert.True(LogIn(social).IsLoggedIn);

        using (var friends = Graph(social, "/me/invitable_friends?limit=5000&fields=id,name,picture.width(100).height(100)"))
        {
            var list = friends.RootElement.GetProperty("data").EnumerateArray().ToList();
            // One less than the list of test users, because the signed-in player is one of them
            // and is left out.
            Assert.Equal(DevelopmentUsers.TestNames.Count - 1, list.Count);
            Assert.DoesNotContain(list, f => f.GetProperty("name").GetString() == "Chioma Obi");
            var url = list[0].GetProperty("picture").GetProperty("data").GetProperty("url").GetString()!;
            Assert.Equal(100, DownloadPicture(url).GetImage().Width);
        }
        string friendId;
        using (var friends = Graph(social, "/me/invitable_friends?fields=id,name"))
            friendId = friends.RootElement.GetProperty("data")[0].GetProperty("id").GetString()!;

        _browser.Press = "send";
        var sent = AppRequest(social, friendId);
        Assert.Equal((false, null), (sent.Cancelled, sent.Error));
        using (var raw = JsonDocument.Parse(sent.RawResult))
        {
            // With a single addressee, "to" is read as one string and not as an array.
            Assert.Equal(friendId, raw.RootElement.GetProperty("to").GetString());
            Assert.Matches("^[0-9a-f]{16}$", raw.RootElement.GetProperty("request").GetString());
        }
        _browser.Press = "cancel";
        var cancelled = AppRequest(social, friendId);
        Assert.Equal((true, null), (cancelled.Cancelled, cancelled.Error));
        Assert.Equal(0, _frames.CallbacksOutsideFrames);
    }

    [Fact]
    public void A_token_the_provider_did_not_issue_gets_the_providers_error()
    {
        // Written before the client is made, because the client picks up its token from the store.
        // The expiry lies a day ahead, so the token is not out of date and the provider is the one
        // to reject it.
        StoredSocialToken.Write(_store, new SocialAccessToken("forged", "100000000000001", DateTimeOffset.UtcNow.AddDays(1)));
        using var social = NewClient();

        SocialGraphResult? answer = null;
        // Calls the client directly, because the Graph helper fails the test on any error and here
        // the error is the expected answer.
        social.GraphRequest("me?fields=name", r => answer = r);
        _frames.RunUntil(() => answer is not null, "the graph answer");

        Assert.Equal("Invalid OAuth access token.", answer!.Error);
    }

    private OAuthSocialLogin NewClient() => new(SocialProviderSettings.BuiltIn(ServerAddress), _browser, _frames.Host.Context.Dispatcher,
        _store, new SystemClock(), NullLogger.Instance);

    /// <summary>
    /// Returns the result whatever it is, cancelled or failed included, so the caller decides what
    /// counts as success.
    /// </summary>
    private SocialLoginResult LogIn(OAuthSocialLogin social)
    {
        SocialLoginResult? result = null;
        social.LogInWithReadPermissions(Permissions, r => { _frames.CheckMainThread(); result = r; });
        _frames.RunUntil(() => result is not null, "the login");
        return result!;
    }

    /// <summary>
    /// Fails the test if the answer carries an error. The caller owns the returned document and has
    /// to dispose it.
    /// </summary>
    private JsonDocument Graph(OAuthSocialLogin social, string query)
    {
        SocialGraphResult? result = null;
        social.GraphRequest(query, r => { _frames.CheckMainThread(); result = r; });
        _frames.RunUntil(() => result is not null, query);
        Assert.Null(result!.Error);
        return JsonDocument.Parse(result.RawResult);
    }

    private SocialAppRequestResult AppRequest(OAuthSocialLogin social, string to)
    {
        SocialAppRequestResult? result = null;
        social.AppRequest("Come and play Zorvana with me!", [to], r => { _frames.CheckMainThread(); result = r; });
        _frames.RunUntil(() => result is not null, "the app request");
        return result!;
    }

    /// <summary>
    /// Runs without a cache, so the picture is really fetched. Either callback ends the wait, so a
    /// failed download reports its reason instead of waiting for a sprite that never comes.
    /// </summary>
    private Sprite DownloadPicture(string url)
    {
        using var downloader = new HttpImageDownloader(_frames.Host.Context.Dispatcher, NullLogger.Instance, cache: null);
        Sprite? sprite = null;
        string? failure = null;
        downloader.Download(url, s => sprite = s, f => failure = f);
        _frames.RunUntil(() => sprite is not null || failure is not null, "the picture");
        Assert.Null(failure);
        return sprite!;
    }
}
