/*
 * Runs HttpBackendClient over real HTTP against an embedded server and checks results, errors and
 * the thread on which answers arrive. A call returns at once, and its answer waits in the
 * dispatcher until a frame of the GameFrames host delivers it; frames.Call wraps this into one
 * step that returns the result or the error. Tests that count callbacks outside frames expect
 * zero, because game code may be touched only from a frame. Each test has its own server and data
 * directory.
 */
using System.Net;
using Microsoft.Extensions.Logging.Abstractions;
using Zorvana.Game.Platform.Backend;
using Zorvana.Protocol.Backend;
using Zorvana.Server.Backend;
using Zorvana.Server.Hosting;

namespace Zorvana.EndToEnd.Tests.Backend;

/// <summary>The game's backend adapter against the real embedded server, answers delivered in frames.</summary>
public sealed class BackendClientTests : IAsyncLifetime
{
    private const string TitleId = BackendOptions.DefaultTitleId;
    private readonly string _dataDirectory = Directory.CreateTempSubdirectory("zorvana-e2e-backend-").FullName;
    private RunningEmbeddedServer? _server;

    /// <summary>
    /// Fails with a clear message if it is used before InitializeAsync has finished.
    /// </summary>
    private RunningEmbeddedServer Server => _server ?? throw new InvalidOperationException("The server has not started.");

    public async Task InitializeAsync() => _server = await EmbeddedServer.StartAsync(new EmbeddedServerOptions
    {
        DataDirectory = _dataDirectory,
        Settings = { ["Logging:LogLevel:Default"] = "Warning" },
    });

    public async Task DisposeAsync()
    {
        // The server has to stop first, as it works in the directory that is deleted next.
        if (_server is not null) await _server.DisposeAsync();
        try
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open only leaves a folder in the temp directory behind.
        }
    }

    [Fact]
    public void A_guest_signs_in_writes_and_reads_the_record_makes_friends_and_gets_a_realtime_token()
    {
        // Both clients deliver through this one dispatcher, so the count at the end of the test
        // covers the answers of both.
        var frames = new GameFrames();
        using var client = new HttpBackendClient(Server.BaseAddress, frames.Host.Context.Dispatcher, NullLogger.Instance);
        using var friendClient = new HttpBackendClient(Server.BaseAddress, frames.Host.Context.Dispatcher, NullLogger.Instance);

        var login = frames.Call<LoginResult>((ok, fail) => client.LoginWithCustomID(
            new LoginWithCustomIDRequest { TitleId = TitleId, CustomId = Guid.NewGuid().ToString(), CreateAccount = true }, ok, fail), "login");
        Assert.True(login.Result!.NewlyCreated);
        Assert.Equal(login.Result.PlayFabId, client.PlayFabId);
        Assert.True(client.IsSignedIn);
        var friend = frames.Call<LoginResult>((ok, fail) => friendClient.LoginWithCustomID(
            new LoginWithCustomIDRequest { TitleId = TitleId, CustomId = Guid.NewGuid().ToString(), CreateAccount = true }, ok, fail), "friend login");
        var friendId = friend.Result!.PlayFabId;
        // The friend takes its own id as display name, which is the value the friends list is
        // checked for further down.
        frames.Call<UpdateUserTitleDisplayNameResult>((ok, fail) => friendClient.UpdateUserTitleDisplayName(
            new UpdateUserTitleDisplayNameRequest { DisplayName = friendId }, ok, fail), "display name");

        // The public permission is what lets the other client read these two values in the next
        // step.
        var update = frames.Call<UpdateUserDataResult>((ok, fail) => client.UpdateUserData(new UpdateUserDataRequest
        {
            Data = new Dictionary<string, string?> { ["Coins"] = "5000", ["Chats"] = ";'2'" },
            Permission = UserDataPermission.Public,
        }, ok, fail), "update");
        Assert.Null(update.Error);
        var seen = frames.Call<GetUserDataResult>((ok, fail) => friendClient.GetUserData(
            new GetUserDataRequest { PlayFabId = login.Result.PlayFabId }, ok, fail), "friend reads the record");
        Assert.Equal("5000", seen.Result!.Data["Coins"].Value);
        Assert.Equal(";'2'", seen.Result.Data["Chats"].Value);

        frames.Call<AddFriendResult>((ok, fail) => client.AddFriend(new AddFriendRequest { FriendPlayFabId = friendId }, ok, fail), "add friend");
        var list = frames.Call<GetFriendsListResult>((ok, fail) => client.GetFriendsList(new GetFriendsListRequest { IncludeFacebookFriends = true }, ok, fail), "friends");
        // The list must hold just the friend added above, so a duplicate entry would fail as well.
        var entry = Assert.Single(list.Result!.Friends);
        Assert.Equal(friendId, entry.FriendPlayFabId);
        Assert.Equal(friendId, entry.TitleDisplayName);
        frames.Call<EmptyResult>((ok, fail) => client.RemoveFriend(new RemoveFriendRequest { FriendPlayFabId = friendId }, ok, fail), "remove");

        var token = frames.Call<GetPhotonAuthenticationTokenResult>((ok, fail) => client.GetPhotonAuthenticationToken(
            new GetPhotonAuthenticationTokenRequest { PhotonApplicationId = "00000000-0000-0000-0000-000000000000" }, ok, fail), "token");
        Assert.False(string.IsNullOrEmpty(token.Result!.PhotonCustomAuthenticationToken));

        // Zero means that no answer ran its callback from a network thread.
        Assert.Equal(0, frames.CallbacksOutsideFrames);
    }

    [Fact]
    public void Email_accounts_register_sign_in_and_report_the_servers_errors()
    {
        var frames = new GameFrames();
        using var client = new HttpBackendClient(Server.BaseAddress, frames.Host.Context.Dispatcher, NullLogger.Instance);

        var registered = frames.Call<LoginResult>((ok, fail) => client.RegisterPlayFabUser(new RegisterPlayFabUserRequest
        {
            TitleId = TitleId, Email = "player@example.com", Password = "secret1", RequireBothUsernameAndEmail = false,
        }, ok, fail), "register");
        Assert.NotNull(registered.Result);

        // The same address in other letter case must count as taken. The password differs, so the
        // refusal can only rest on the address.
        var taken = frames.Call<LoginResult>((ok, fail) => client.RegisterPlayFabUser(new RegisterPlayFabUserRequest
        {
            TitleId = TitleId, Email = "Player@Example.com", Password = "secret2",
        }, ok, fail), "register again");
        Assert.True(taken.Error!.Is(BackendErrorCode.EmailAddressNotAvailable));
        Assert.Equal(409, taken.Error.HttpCode);
        Assert.Contains("Email", taken.Error.MessageWithDetails);

        var wrong = frames.Call<LoginResult>((ok, fail) => client.LoginWithEmailAddress(
            new LoginWithEmailAddressRequest { TitleId = TitleId, Email = "player@example.com", Password = "nope-nope" }, ok, fail), "wrong password");
        Assert.Equal(nameof(BackendErrorCode.InvalidEmailOrPassword), wrong.Error!.Error);

        // An address without an account gets an answer without an error, so success here does not
        // tell the caller that the account exists.
        var reset = frames.Call<EmptyResult>((ok, fail) => client.SendAccountRecoveryEmail(
            new SendAccountRecoveryEmailRequest { TitleId = TitleId, Email = "nobody@example.com" }, ok, fail), "reset unknown");
        Assert.Null(reset.Error);

        // Signs in with yet another letter case and must reach the account registered at the
        // start.
        var login = frames.Call<LoginResult>((ok, fail) => client.LoginWithEmailAddress(
            new LoginWithEmailAddressRequest { TitleId = TitleId, Email = "PLAYER@example.com", Password = "secret1" }, ok, fail), "login");
        Assert.Equal(registered.Result.PlayFabId, login.Result!.PlayFabId);
        Assert.Equal(0, frames.CallbacksOutsideFrames);
    }

    [Fact]
    public async Task Signing_out_forgets_the_session_at_once_and_ends_its_ticket_on_the_server()
    {
        var frames = new GameFrames();
        using var client = new HttpBackendClient(Server.BaseAddress, frames.Host.Context.Dispatcher, NullLogger.Instance);
        var login = frames.Call<LoginResult>((ok, fail) => client.LoginWithCustomID(
            new LoginWithCustomIDRequest { TitleId = TitleId, CustomId = Guid.NewGuid().ToString(), CreateAccount = true }, ok, fail), "login");

        // No frame runs between this call and the checks, so the client must clear its session
        // before it returns, without waiting for the server.
        client.SignOut();
        Assert.False(client.IsSignedIn);
        Assert.Null(client.PlayFabId);

        // The game does not wait for the server's answer; the ticket stops working once it has arrived.
        using var http = new HttpClient { BaseAddress = Server.BaseAddress };
        // The client has forgotten the ticket, so a plain HTTP request presents the old one to ask
        // the server directly.
        var status = await ReadRecordStatus(http, login.Result!.SessionTicket);
        // The server may still accept the ticket for a moment, so the check is repeated up to 200
        // times with 50 ms between, about 10 seconds plus the requests. If the ticket still works
        // after that, the assertion below fails.
        for (var tries = 0; status != HttpStatusCode.Unauthorized && tries < 200; tries++)
        {
            await Task.Delay(50);
            status = await ReadRecordStatus(http, login.Result.SessionTicket);
        }
        Assert.Equal(HttpStatusCode.Unauthorized, status);
    }

    [Fact]
    public void Answers_of_calls_under_way_when_the_client_is_ended_never_reach_the_game()
    {
        var frames = new GameFrames();
        // Has no using, because ending the client in the middle is the step under test.
        var client = new HttpBackendClient(Server.BaseAddress, frames.Host.Context.Dispatcher, NullLogger.Instance);
        frames.Call<LoginResult>((ok, fail) => client.LoginWithCustomID(
            new LoginWithCustomIDRequest { TitleId = TitleId, CustomId = Guid.NewGuid().ToString(), CreateAccount = true }, ok, fail), "login");
        var answers = 0;
        // Success and failure both raise the counter, so an error reported because of the disposal
        // would be noticed too.
        for (var i = 0; i < 20; i++)
            client.GetUserData(new GetUserDataRequest(), _ => answers++, _ => answers++);
        // No frame runs meanwhile: the answers wait in the dispatcher when the client is ended.
        Thread.Sleep(TimeSpan.FromSeconds(1));

        client.Dispose();
        // These frames would deliver anything still queued. Without them the counter would stay at
        // zero whether or not the client drops its answers.
        frames.Host.RunFor(1f);

        Assert.Equal(0, answers);
    }

    /// <summary>
    /// Sends a record request with the given ticket and returns only the status code: Unauthorized
    /// means that the server no longer knows the session.
    /// </summary>
    private static async Task<HttpStatusCode> ReadRecordStatus(HttpClient http, string ticket)
    {
        // The request is built by hand from the protocol's path and header names, so it bypasses
        // the client's own session state.
        using var request = new HttpRequestMessage(HttpMethod.Post, BackendOperations.PathPrefix + BackendOperations.GetUserData)
        {
            Content = new StringContent("{}"),
        };
        request.Headers.Add(BackendOperations.SessionHeader, ticket);
        using var answer = await http.SendAsync(request);
        return answer.StatusCode;
    }

    [Fact]
    public void Calls_before_sign_in_and_to_an_absent_server_fail_on_the_main_thread()
    {
        var frames = new GameFrames();
        using var client = new HttpBackendClient(Server.BaseAddress, frames.Host.Context.Dispatcher, NullLogger.Instance);
        // The server is running, so this error comes from the missing sign-in and not from the
        // connection.
        var early = frames.Call<GetUserDataResult>((ok, fail) => client.GetUserData(new GetUserDataRequest(), ok, fail), "unsigned call");
        Assert.True(early.Error!.Is(BackendErrorCode.NotAuthenticated));

        // Port 1 on the local machine stands for a server that is not there. With no HTTP answer
        // there is no status either, so the error carries code 0 beside ConnectionFailed.
        using var unreachable = new HttpBackendClient(new Uri("http://127.0.0.1:1/"), frames.Host.Context.Dispatcher, NullLogger.Instance);
        var down = frames.Call<LoginResult>((ok, fail) => unreachable.LoginWithCustomID(
            new LoginWithCustomIDRequest { TitleId = TitleId, CustomId = "x", CreateAccount = true }, ok, fail), "absent server");
        Assert.True(down.Error!.Is(BackendErrorCode.ConnectionFailed));
        Assert.Equal(0, down.Error.HttpCode);
        Assert.False(unreachable.IsSignedIn);
        Assert.Equal(0, frames.CallbacksOutsideFrames);
    }
}
