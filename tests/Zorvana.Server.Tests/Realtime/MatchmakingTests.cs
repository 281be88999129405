/*
 * Runs room creation, random joins, joins by name and the lobby listing between several probes on
 * the fixture's server. A test sets up its rooms through owner probes, acts with another probe,
 * and reads the outcome from the notices that probe receives. An expected failure of matchmaking,
 * creation or joining comes as a notice with an error code, not as an exception. Random stakes in
 * the keys and generated names keep rooms left by one test from matching another's requests.
 */
using Zorvana.Protocol.Realtime;

namespace Zorvana.Server.Tests.Realtime;

public sealed class MatchmakingTests(RealtimeServerFixture fixture) : IClassFixture<RealtimeServerFixture>
{
    /// <summary>
    /// Gives a number from 1 to 999999 for use in a matchmaking key, which makes it unlikely that
    /// two tests share a key on the same server.
    /// </summary>
    private static string Stake() => Random.Shared.Next(1, 1_000_000).ToString();

    [Fact]
    public async Task Random_join_meets_only_a_room_with_the_same_key_and_game_version()
    {
        var stake = Stake();
        await using var creator = await fixture.InLobby(RealtimeServerFixture.NewId("creator"));
        // With a null name the server has to supply one, which the next check confirms and the
        // later join compares against.
        var room = await creator.CreateRoom(null, RoomRequests.Public($"ClassicTwoPlayer{stake}"));
        Assert.False(string.IsNullOrEmpty(room.Name));

        await using var quick = await fixture.InLobby(RealtimeServerFixture.NewId("quick"));
        // Uses the same stake under another prefix, so the join can fail only if the key is
        // compared as a whole.
        await quick.Invoke(nameof(IRealtimeServer.JoinRandomRoom), RoomRequests.Key($"QuickTwoPlayer{stake}"));
        var failure = (await quick.Next(nameof(IRealtimeClient.OnJoinRandomFailed))).Arg<OperationFailure>();
        Assert.Equal(RealtimeErrorCode.NoMatchFound, failure.Code);

        // Here the key is right and the game version differs, so the failure comes from the
        // version alone. Both misses run before the matching join, while the creator's room still
        // has its free seat.
        await using var otherVersion = await fixture.InLobby(RealtimeServerFixture.NewId("old"), gameVersion: "1.3");
        await otherVersion.Invoke(nameof(IRealtimeServer.JoinRandomRoom), RoomRequests.Key($"ClassicTwoPlayer{stake}"));
        await otherVersion.Next(nameof(IRealtimeClient.OnJoinRandomFailed));

        await using var classic = await fixture.InLobby(RealtimeServerFixture.NewId("classic"));
        await classic.Invoke(nameof(IRealtimeServer.JoinRandomRoom), RoomRequests.Key($"ClassicTwoPlayer{stake}"));
        var joined = (await classic.Next(nameof(IRealtimeClient.OnJoinedRoom))).Arg<RoomSnapshot>();
        Assert.Equal(room.Name, joined.Name);
        // The players are expected in the order they entered, creator first, which agrees with the
        // joiner being actor number 2.
        Assert.Equal([creator.UserId, classic.UserId], joined.Players.Select(p => p.UserId));
        Assert.Equal(RealtimeValue.FromInteger(1), joined.Properties["fp"]);
        Assert.Equal(2, joined.LocalActorNumber);
    }

    [Fact]
    public async Task Random_join_passes_over_closed_invisible_and_full_rooms()
    {
        // The rooms of this test share one key, so a flag or the seat count is what sets them
        // apart for the seeker.
        var key = $"ClassicFourPlayer{Stake()}";
        await using var closedOwner = await fixture.InLobby(RealtimeServerFixture.NewId("closed"));
        await closedOwner.CreateRoom(null, RoomRequests.Public(key) with { IsOpen = false });
        await using var hiddenOwner = await fixture.InLobby(RealtimeServerFixture.NewId("hidden"));
        await hiddenOwner.CreateRoom(null, RoomRequests.Public(key) with { IsVisible = false });
        await using var fullOwner = await fixture.InLobby(RealtimeServerFixture.NewId("full"));
        // The creator takes the single seat, so this room is full from the start.
        await fullOwner.CreateRoom(null, RoomRequests.Public(key, seats: 1));

        await using var seeker = await fixture.InLobby(RealtimeServerFixture.NewId("seeker"));
        await seeker.Invoke(nameof(IRealtimeServer.JoinRandomRoom), RoomRequests.Key(key));
        await seeker.Next(nameof(IRealtimeClient.OnJoinRandomFailed));

        // This room differs from the others in being open, visible and not full. When the same
        // request now succeeds, the earlier failure is shown to come from the state of those rooms
        // and not from a key that never matched.
        await using var openOwner = await fixture.InLobby(RealtimeServerFixture.NewId("open"));
        var open = await openOwner.CreateRoom(null, RoomRequests.Public(key, seats: 4));
        await seeker.Invoke(nameof(IRealtimeServer.JoinRandomRoom), RoomRequests.Key(key));
        Assert.Equal(open.Name, (await seeker.Next(nameof(IRealtimeClient.OnJoinedRoom))).Arg<RoomSnapshot>().Name);
    }

    [Fact]
    public async Task Creating_a_room_under_a_taken_name_gives_the_creation_failed_notice()
    {
        var name = RealtimeServerFixture.NewId("room");
        await using var first = await fixture.InLobby(RealtimeServerFixture.NewId("first"));
        await first.CreateRoom(name, RoomRequests.Private(500));

        await using var second = await fixture.InLobby(RealtimeServerFixture.NewId("second"));
        // The invocation itself completes normally, since a taken name is reported through the
        // notice read next.
        await second.Invoke(nameof(IRealtimeServer.CreateRoom), name, RoomRequests.Private(500));
        var failure = (await second.Next(nameof(IRealtimeClient.OnCreateRoomFailed))).Arg<OperationFailure>();
        Assert.Equal(RealtimeErrorCode.NameTaken, failure.Code);
        // Count does not wait; it covers what has arrived by the time the failure notice was
        // taken.
        Assert.Equal(0, second.Count(nameof(IRealtimeClient.OnJoinedRoom)));
    }

    [Theory]
    [InlineData("missing", RealtimeErrorCode.RoomNotFound)]
    [InlineData("full", RealtimeErrorCode.RoomFull)]
    [InlineData("closed", RealtimeErrorCode.RoomClosed)]
    [InlineData("same player", RealtimeErrorCode.AlreadyInRoom)]
    public async Task Joining_by_name_is_refused_with_the_reason(string situation, RealtimeErrorCode expected)
    {
        var name = RealtimeServerFixture.NewId("room");
        var ownerId = RealtimeServerFixture.NewId("owner");
        await using var owner = await fixture.InLobby(ownerId);
        // For "missing" no room is created, so the name belongs to none. In the other situations
        // the owner occupies the room before the joiner tries.
        if (situation != "missing")
        {
            var options = situation switch
            {
                "full" => RoomRequests.Private(500) with { MaxPlayers = 1 },
                "closed" => RoomRequests.Private(500) with { IsOpen = false },
                _ => RoomRequests.Private(500),
            };
            await owner.CreateRoom(name, options);
        }

        // The same player id on a second connection may not take a second seat.
        await using var joiner = await fixture.InLobby(situation == "same player" ? ownerId : RealtimeServerFixture.NewId("joiner"));
        var failure = await joiner.JoinRoomRefused(name);
        Assert.Equal(expected, failure.Code);
        Assert.False(string.IsNullOrEmpty(failure.Message));
    }

    [Fact]
    public async Task A_private_room_stays_out_of_the_listing_and_is_found_by_its_exact_name()
    {
        var code = Random.Shared.Next(0, 100_000_000).ToString("D8");
        // Pads the number to eight digits, so 42 becomes 00000042, and adds a dash and 32 hex
        // digits. The full name has 41 characters.
        var name = $"{code}-{Guid.NewGuid():N}";
        // Enters the lobby before either room exists, so listing updates caused by their creation
        // can reach it.
        await using var watcher = await fixture.InLobby(RealtimeServerFixture.NewId("watcher"));
        await using var owner = await fixture.InLobby(RealtimeServerFixture.NewId("owner"));
        await owner.CreateRoom(name, RoomRequests.Private(2000));

        // A public room created afterwards shows in the listing; the private one never does.
        await using var publicOwner = await fixture.InLobby(RealtimeServerFixture.NewId("public"));
        var visible = await publicOwner.CreateRoom(null, RoomRequests.Public($"ClassicTwoPlayer{Stake()}"));
        // Seeing the later public room marks a point by which the earlier private room would have
        // had its chance to be listed. The match is needed because updates without the public room
        // may come first.
        await watcher.Next(nameof(IRealtimeClient.OnRoomListUpdate),
            n => n.Arg<IReadOnlyList<RoomListing>>().Any(room => room.Name == visible.Name));
        // Goes through the whole history of listing updates, including the one just taken.
        Assert.DoesNotContain(watcher.Notices.Where(n => n.Name == nameof(IRealtimeClient.OnRoomListUpdate)),
            n => n.Arg<IReadOnlyList<RoomListing>>().Any(room => room.Name == name));

        var found = await watcher.Invoke<RoomListing?>(nameof(IRealtimeServer.FindRoom), name);
        Assert.NotNull(found);
        // The count of one is the owner, who entered by creating the room.
        Assert.Equal((name, 1, 4, true), (found.Name, found.PlayerCount, found.MaxPlayers, found.IsOpen));
        Assert.Equal(RealtimeValue.FromInteger(2000), Assert.Single(found.Properties).Value);
        // Cuts off the last character: the remaining 40 characters are a prefix of the name and
        // must still find nothing.
        Assert.Null(await watcher.Invoke<RoomListing?>(nameof(IRealtimeServer.FindRoom), name[..^1]));
    }

    [Fact]
    public async Task The_listing_shows_only_lobby_properties_and_follows_changes()
    {
        await using var watcher = await fixture.InLobby(RealtimeServerFixture.NewId("watcher"));
        await using var owner = await fixture.InLobby(RealtimeServerFixture.NewId("owner"));
        var room = await owner.CreateRoom(null, RoomRequests.Public($"MasterTwoPlayer{Stake()}"));

        var listed = (await watcher.Next(nameof(IRealtimeClient.OnRoomListUpdate),
            n => n.Arg<IReadOnlyList<RoomListing>>().Any(r => r.Name == room.Name))).Arg<IReadOnlyList<RoomListing>>().Single(r => r.Name == room.Name);
        // Rooms from RoomRequests.Public also carry "fp", which the random join test reads from
        // its snapshot, so finding "m" alone shows that the listing leaves out the other
        // properties.
        Assert.Equal(["m"], listed.Properties.Keys);

        await owner.Invoke(nameof(IRealtimeServer.SetRoomVisible), false);
        await watcher.Next(nameof(IRealtimeClient.OnRoomListUpdate),
            n => n.Arg<IReadOnlyList<RoomListing>>().All(r => r.Name != room.Name));
    }
}
