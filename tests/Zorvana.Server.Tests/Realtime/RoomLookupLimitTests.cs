using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Time.Testing;
using Zorvana.Protocol.Realtime;
using Zorvana.Server.Tests.Infrastructure;

namespace Zorvana.Server.Tests.Realtime;

/// <summary>
/// A private room's code is its only key: one connection may look up only a few rooms by name per
/// minute, whether by finding, joining or creating under a chosen name.
/// </summary>
public sealed class RoomLookupLimitTests : IAsyncLifetime
{
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero));
    private RunningServer? _server;

    public async Task InitializeAsync() => _server = await RunningServer.StartAsync(configure: options =>
    {
        RealtimeServerFixture.QuietOrleans(options);
        options.Clock = _clock;
        options.Settings["Zorvana:Realtime:RoomLookups:PerWindow"] = "4";
    });

    public async Task DisposeAsync()
    {
        if (_server is not null) await _server.DisposeAsync();
    }

    private async Task<HubProbe<IRealtimeClient>> InLobby(string name)
    {
        var probe = await HubProbe<IRealtimeClient>.ConnectAsync(_server!.BaseAddress, _server.Services, RealtimeHubPaths.Realtime,
            RealtimeServerFixture.NewId(name), RealtimeServerFixture.GameVersion);
        await probe.Next(nameof(IRealtimeClient.OnConnectedToMaster));
        return probe;
    }

    [Fact]
    public async Task Look_ups_beyond_the_allowance_are_refused_for_that_connection_until_the_minute_is_over()
    {
        await using var owner = await InLobby("owner");
        var code = "12345678";
        await owner.CreateRoom(code, RoomRequests.Private(500));

        await using var guesser = await InLobby("guesser");
        Assert.Null(await guesser.Invoke<RoomListing?>(nameof(IRealtimeServer.FindRoom), "00000000"));
        Assert.Equal(RealtimeErrorCode.RoomNotFound, (await guesser.JoinRoomRefused("00000001")).Code);
        Assert.Null(await guesser.Invoke<RoomListing?>(nameof(IRealtimeServer.FindRoom), "00000002"));
        Assert.NotNull(await guesser.Invoke<RoomListing?>(nameof(IRealtimeServer.FindRoom), code));

        // The allowance is spent: even the right code is refused, by every way of naming a room.
        var found = await Assert.ThrowsAsync<HubException>(() => guesser.Invoke<RoomListing?>(nameof(IRealtimeServer.FindRoom), code));
        Assert.Contains("Too many rooms looked up", found.Message);
        Assert.Equal(RealtimeErrorCode.TooManyRequests, (await guesser.JoinRoomRefused(code)).Code);
        await guesser.Invoke(nameof(IRealtimeServer.CreateRoom), code, RoomRequests.Private(500));
        Assert.Equal(RealtimeErrorCode.TooManyRequests,
            (await guesser.Next(nameof(IRealtimeClient.OnCreateRoomFailed))).Arg<OperationFailure>().Code);

        // Another connection has its own allowance, and a room named by the server is no look-up.
        await using var friend = await InLobby("friend");
        Assert.Equal(code, (await friend.JoinRoom(code)).Name);
        await guesser.CreateRoom(null, RoomRequests.Public("ClassicTwoPlayer500"));
        await guesser.Invoke(nameof(IRealtimeServer.LeaveRoom));
        await guesser.Next(nameof(IRealtimeClient.OnLeftRoom));

        _clock.Advance(TimeSpan.FromMinutes(1));
        Assert.NotNull(await guesser.Invoke<RoomListing?>(nameof(IRealtimeServer.FindRoom), code));
    }
}
