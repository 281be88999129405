/*
 * Drives the realtime hub through SignalR client connections to check who may connect and which
 * calls come back as errors. The refusal tests expect connecting itself to fail, and build a bare
 * HubConnection when the token or the game version has to be left out. The other tests start from
 * a connected probe of the fixture, invoke hub methods by name and wait for the notices that
 * answer them. One server serves the whole class, so tests that need a valid player take a fresh
 * id from NewId.
 */
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Zorvana.Protocol.Realtime;
using Zorvana.Server.Security;

namespace Zorvana.Server.Tests.Realtime;

public sealed class RealtimeConnectionTests(RealtimeServerFixture fixture) : IClassFixture<RealtimeServerFixture>
{
    /// <summary>
    /// No room is created here, so the room list that is waited for must come from joining the
    /// lobby alone.
    /// </summary>
    [Fact]
    public async Task A_connection_reaches_the_master_server_and_the_lobby_with_its_listing()
    {
        await using var probe = await fixture.Realtime(RealtimeServerFixture.NewId("alice"));

        await probe.Next(nameof(IRealtimeClient.OnConnectedToMaster));
        await probe.Invoke(nameof(IRealtimeServer.JoinLobby));
        await probe.Next(nameof(IRealtimeClient.OnJoinedLobby));
        await probe.Next(nameof(IRealtimeClient.OnRoomListUpdate));
        await probe.Invoke(nameof(IRealtimeServer.LeaveLobby));
        await probe.Next(nameof(IRealtimeClient.OnLeftLobby));
    }

    [Fact]
    public async Task A_connection_that_claims_another_player_than_its_token_names_is_refused()
    {
        // The connection claims "mallory" while its token is for "alice". ConnectAsync throws
        // before it returns a probe, so there is nothing to dispose.
        var error = await Assert.ThrowsAsync<HttpRequestException>(() => HubProbe<IRealtimeClient>.ConnectAsync(
            fixture.Server.BaseAddress, fixture.Server.Services, RealtimeHubPaths.Realtime, "mallory",
            RealtimeServerFixture.GameVersion, tokenPlayerId: "alice"));
        Assert.Equal(System.Net.HttpStatusCode.Unauthorized, error.StatusCode);
    }

    [Fact]
    public async Task A_connection_without_a_token_is_refused()
    {
        // The query carries both a user id and a game version, which leaves the missing token as
        // the only ground for refusal.
        var connection = new HubConnectionBuilder()
            .WithUrl(new Uri(fixture.Server.BaseAddress, $"realtime?userId=alice&gameVersion={RealtimeServerFixture.GameVersion}"))
            .Build();
        await using (connection)
        {
            var error = await Assert.ThrowsAsync<HttpRequestException>(() => connection.StartAsync());
            Assert.Equal(System.Net.HttpStatusCode.Unauthorized, error.StatusCode);
        }
    }

    [Fact]
    public async Task A_connection_without_a_game_version_is_closed_with_the_reason()
    {
        var userId = RealtimeServerFixture.NewId("alice");
        // The token names the same player as the query, so the identity check passes and only the
        // missing version can end the connection.
        var token = fixture.Server.Services.GetRequiredService<RealtimeTokenService>().Issue(userId, "zorvana-test");
        var connection = new HubConnectionBuilder()
            .WithUrl(new Uri(fixture.Server.BaseAddress, $"realtime?userId={userId}"),
                options => options.AccessTokenProvider = () => Task.FromResult<string?>(token))
            .Build();
        // The refusal may surface as an exception from StartAsync or, after a successful start,
        // through Closed. Both feed this source, and TrySetResult keeps the first and ignores a
        // second. The handler is attached before the start so that an early close is not missed.
        var closed = new TaskCompletionSource<Exception?>();
        connection.Closed += error =>
        {
            closed.TrySetResult(error);
            return Task.CompletedTask;
        };
        await using (connection)
        {
            try
            {
                await connection.StartAsync();
            }
            catch (Exception refused)
            {
                closed.TrySetResult(refused);
            }
            // The limit turns a connection that stays open into a failed test instead of a hang. A
            // close without an error yields null, which fails the assertion too.
            var error = await closed.Task.WaitAsync(TimeSpan.FromSeconds(10));
            Assert.Contains("The game version is required to connect.", error?.Message);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(RealtimeLimits.MaxPlayers + 1)]
    public async Task A_room_with_a_player_limit_out_of_range_is_an_error(int maxPlayers)
    {
        await using var probe = await fixture.InLobby(RealtimeServerFixture.NewId("alice"));
        var options = new RoomOptions(maxPlayers, new Dictionary<string, RealtimeValue>(), []);

        // A bad limit fails the call itself with a HubException; it does not come as an
        // OnCreateRoomFailed notice.
        var error = await Assert.ThrowsAsync<HubException>(() => probe.Invoke(nameof(IRealtimeServer.CreateRoom), null, options));
        Assert.Contains("player limit", error.Message);
    }

    [Fact]
    public async Task Values_that_hold_both_a_text_and_an_integer_or_a_room_call_outside_a_room_are_errors()
    {
        await using var probe = await fixture.InLobby(RealtimeServerFixture.NewId("alice"));
        // The constructor is used because FromText and FromInteger each take only one of the two
        // values.
        var both = new Dictionary<string, RealtimeValue> { ["m"] = new("x", 1) };

        await Assert.ThrowsAsync<HubException>(() => probe.Invoke(nameof(IRealtimeServer.JoinRandomRoom), both));
        var outside = await Assert.ThrowsAsync<HubException>(() =>
            probe.Invoke(nameof(IRealtimeServer.RaiseEvent), (byte)50, RealtimeValue.FromText("3;0")));
        Assert.Contains("not in a room", outside.Message);
    }
}
