/*
 * Takes realtime clients through connecting, lobby, rooms, events, token renewal and the loss of
 * the server. Each test gets its own embedded server on a manual clock; NewClient attaches a
 * recording listener, and NewPlayer goes on to the lobby. Tests usually start an operation without
 * awaiting its task and then let MainThread.RunUntil drain the posted callbacks until the client's
 * state or the listener's records show the result. Blocking the test thread on an operation
 * instead would stop the frames that deliver those callbacks.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Zorvana.Game.Platform.Realtime;
using Zorvana.Protocol.Realtime;

namespace Zorvana.EndToEnd.Tests.Realtime;

/// <summary>The game's realtime client against the real embedded server: the road from lobby to match and back.</summary>
public sealed class RealtimeClientTests : IAsyncLifetime
{
    private const string GameVersion = "1.4";
    private readonly MainThread _main = new();
    /// <summary>
    /// Shared with the server, so tokens age only when a test advances it. The time limits in
    /// RunUntil still follow real time.
    /// </summary>
    private readonly ManualClock _clock = new();
    private readonly List<RealtimeClient> _clients = [];
    /// <summary>
    /// Null before initialization and again after a test has stopped the server itself.
    /// </summary>
    private GameServer? _server;

    private GameServer Server => _server!;

    public async Task InitializeAsync() => _server = await GameServer.StartAsync(_clock);

    /// <summary>
    /// Clients go first, while the server they are connected to is still running.
    /// </summary>
    public async Task DisposeAsync()
    {
        foreach (var client in _clients) await client.DisposeAsync();
        if (_server is not null) await _server.DisposeAsync();
    }

    /// <summary>
    /// The listener is attached before any connection starts, so it hears the notices from the
    /// first one on.
    /// </summary>
    private (RealtimeClient Client, RecordingRealtimeListener Listener) NewClient()
    {
        var client = new RealtimeClient(_main.Post, NullLogger<RealtimeClient>.Instance);
        _clients.Add(client);
        var listener = new RecordingRealtimeListener(_main);
        client.AddCallbackTarget(listener);
        return (client, listener);
    }

    private RealtimeSettings Settings => new(Server.Address, GameVersion);

    private (RealtimeClient Client, RecordingRealtimeListener Listener) NewPlayer(string name)
    {
        var (client, listener) = NewClient();
        var id = $"{name}-{Guid.NewGuid():N}";
        _ = client.Connect(Settings, id, Server.TokenSourceFor(id));
        // As the game does: join the lobby once the master server is reached.
        _main.RunUntil(() => client.IsConnectedAndReady);
        _ = client.JoinLobby();
        _main.RunUntil(() => client.InLobby);
        return (client, listener);
    }

    /// <summary>
    /// The key under "m" is what a random join asks for. "fp" starts at 1 so that a later change to
    /// 0 can be seen from the other client.
    /// </summary>
    private static RoomOptions PublicRoom(string key) => new(2,
        new Dictionary<string, RealtimeValue> { ["m"] = RealtimeValue.FromText(key), ["fp"] = RealtimeValue.FromInteger(1) }, ["m"]);

    [Fact]
    public void Two_clients_meet_by_key_play_events_and_the_master_passes_on_when_the_creator_leaves()
    {
        var (alice, aliceHears) = NewPlayer("alice");
        var (bob, bobHears) = NewPlayer("bob");
        // The unique part keeps a random join from matching any room but the one made here.
        var key = $"ClassicTwoPlayer{Guid.NewGuid():N}";
        var expected = new Dictionary<string, RealtimeValue> { ["m"] = RealtimeValue.FromText(key) };

        // No room yet: the random join fails and the game creates one.
        _ = alice.JoinRandomRoom(expected);
        _main.RunUntil(() => aliceHears.Count(nameof(IRealtimeCallbacks.OnJoinRandomFailed)) == 1);
        _ = alice.CreateRoom(null, PublicRoom(key));
        _main.RunUntil(() => alice.InRoom);
        // Other notices may come before the creation, so the check starts there and requires the
        // join to follow directly.
        Assert.Equal(["OnCreatedRoom", "OnJoinedRoom"], aliceHears.Notices.SkipWhile(n => n != "OnCreatedRoom").Take(2));
        Assert.True(alice.CurrentRoom!.IsLocalMasterClient);

        _ = bob.JoinRandomRoom(expected);
        // Each client learns of the join through its own connection, so both views have to be
        // awaited.
        _main.RunUntil(() => bob.InRoom && alice.CurrentRoom.PlayerCount == 2);
        Assert.Equal(alice.CurrentRoom.Name, bob.CurrentRoom!.Name);
        Assert.Equal([alice.UserId, bob.UserId], bob.CurrentRoom.Players.Select(p => p.UserId));
        Assert.Equal(alice.UserId, bob.CurrentRoom.MasterClient!.UserId);
        Assert.Equal(1, bob.CurrentRoom.Properties["fp"].Integer);

        // The finish and the turn end are sent without waiting, one after the other: they arrive in that order.
        _ = alice.RaiseEvent(178, RealtimeValue.FromText(alice.UserId!));
        _ = alice.RaiseEvent(172, RealtimeValue.FromInteger(0));
        _ = alice.SetRoomOpen(false);
        // The closed room is a separate change sent after the two events, so it is awaited along
        // with them.
        _main.RunUntil(() => bobHears.Events.Count == 2 && !bob.CurrentRoom.IsOpen);
        Assert.Equal([178, 172], bobHears.Events.Select(e => (int)e.Code));
        Assert.All(bobHears.Events, e => Assert.Equal(alice.UserId, e.SenderUserId));
        // Events go to the others in the room and do not come back to their sender.
        Assert.Empty(aliceHears.Events);

        // Bob is not the master at this point: an ordinary member may change room properties too.
        _ = bob.SetRoomProperties(new Dictionary<string, RealtimeValue> { ["fp"] = RealtimeValue.FromInteger(0) });
        _main.RunUntil(() => alice.CurrentRoom.Properties["fp"].Integer == 0);

        _ = alice.LeaveRoom();
        _main.RunUntil(() => !alice.InRoom && bob.CurrentRoom.IsLocalMasterClient);
        // The first of the two notices dates from NewPlayer; the second shows that leaving a room
        // leads back to the master server.
        _main.RunUntil(() => aliceHears.Count(nameof(IRealtimeCallbacks.OnConnectedToMaster)) == 2);
        Assert.Equal(["OnLeftRoom", "OnConnectedToMaster"], aliceHears.Notices.TakeLast(2));
        Assert.Equal([bob.UserId], bob.CurrentRoom.Players.Select(p => p.UserId));
        // Bob joined second and keeps the number 2 even as the only player left.
        Assert.Contains(("OnMasterClientSwitched", new RoomPlayer(2, bob.UserId!)), bobHears.Players);
        Assert.Equal(0, _main.Violations);
    }

    [Fact]
    public void A_private_room_is_found_by_its_code_only_and_refuses_a_player_when_full()
    {
        var (owner, _) = NewPlayer("owner");
        var (guest, guestHears) = NewPlayer("guest");
        var (third, thirdHears) = NewPlayer("third");
        // Eight digits padded with zeros, so 42 becomes 00000042, followed by a unique part that
        // rules out a clash with another room.
        var code = $"{Random.Shared.Next(0, 100_000_000):D8}{Guid.NewGuid():N}";

        _ = owner.CreateRoom(code, new RoomOptions(2, new Dictionary<string, RealtimeValue> { ["pc"] = RealtimeValue.FromInteger(2000) },
            ["pc"], IsVisible: false));
        _main.RunUntil(() => owner.InRoom);

        RoomListing? found = null;
        // A separate flag is needed because null is a possible answer: a room that is not found
        // then fails the assertion at once and does not run into the timeout.
        var answered = false;
        _ = guest.FindRoom(code, room => (found, answered) = (room, true));
        _main.RunUntil(() => answered);
        Assert.Equal(2000, found!.Properties["pc"].Integer);
        // The lookup by code succeeded although the hidden room is missing from the guest's list.
        Assert.DoesNotContain(guest.RoomList, room => room.Name == code);

        _ = guest.JoinRoom(found.Name);
        // The guest must hold the second and last seat before the third player tries, or the wrong
        // one could be refused.
        _main.RunUntil(() => guest.InRoom);
        _ = third.JoinRoom(code);
        _main.RunUntil(() => thirdHears.Failures.Count == 1);
        Assert.Equal(RealtimeErrorCode.RoomFull, thirdHears.Failures[0]);
        Assert.False(third.InRoom);
        Assert.Equal(0, guestHears.Count(nameof(IRealtimeCallbacks.OnJoinRoomFailed)));
    }

    [Fact]
    public async Task Connecting_again_after_the_first_token_expired_asks_for_a_fresh_token_and_reaches_the_lobby()
    {
        var (alice, aliceHears) = NewClient();
        var id = $"alice-{Guid.NewGuid():N}";
        var firstToken = Server.TokenFor(id);
        var asked = 0;
        // Only the first call hands out the old token, so reaching the lobby later depends on the
        // client asking again.
        Func<CancellationToken, Task<string>> tokens = _ => Task.FromResult(++asked == 1 ? firstToken : Server.TokenFor(id));
        await alice.Connect(Settings, id, tokens);
        _main.RunUntil(() => alice.IsConnectedAndReady);

        _clock.Advance(TimeSpan.FromMinutes(11));
        // The first token is refused by now: a client that can only offer it is turned away.
        var (stale, staleHears) = NewClient();
        await stale.Connect(Settings, id, _ => Task.FromResult(firstToken));
        _main.RunUntil(() => staleHears.Count(nameof(IRealtimeCallbacks.OnDisconnected)) == 1);
        Assert.False(stale.IsConnectedAndReady);

        // Connects without disconnecting first: the new connection replaces the old one and asks
        // the source for its second token.
        await alice.Connect(Settings, id, tokens);
        _ = alice.JoinLobby();
        _main.RunUntil(() => alice.InLobby);
        Assert.Equal(2, asked);
        // The end of the connection that the second one replaced is no disconnection for the game.
        Assert.Equal(0, aliceHears.Count(nameof(IRealtimeCallbacks.OnDisconnected)));
        Assert.True(alice.IsConnectedAndReady);
        Assert.Equal(0, _main.Violations);
    }

    [Fact]
    public async Task A_server_that_goes_away_gives_the_disconnection_notice_and_clears_the_state()
    {
        var (alice, aliceHears) = NewPlayer("alice");
        _ = alice.CreateRoom(null, PublicRoom($"QuickTwoPlayer{Guid.NewGuid():N}"));
        _main.RunUntil(() => alice.InRoom);

        await Server.DisposeAsync();
        // Keeps DisposeAsync from disposing the stopped server a second time.
        _server = null;
        // Allows more than the default 10 seconds, since the client has to notice the loss by
        // itself.
        _main.RunUntil(() => aliceHears.Count(nameof(IRealtimeCallbacks.OnDisconnected)) == 1, timeoutSeconds: 30);
        Assert.False(alice.IsConnectedAndReady || alice.InLobby || alice.InRoom);
    }
}
