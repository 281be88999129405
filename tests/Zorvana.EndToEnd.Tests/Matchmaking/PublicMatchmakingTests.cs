/*
 * Checks public matchmaking from the search to the match scene, with two or more clients or one
 * client and computer seats. Search sets type, mode and stake and starts looking; the table then
 * steps all games together until a room, a seat or the scene appears. Waits such as the 18 seconds
 * before computer seats are measured in game time, while RunUntil gives up after real seconds. Log
 * lines and event numbers serve as evidence of what each client sent or received.
 */
using Zorvana.EndToEnd.Tests.Account;
using Zorvana.Game.Account;
using Zorvana.Game.Matchmaking;
using Zorvana.Game.Shell;
using Zorvana.Protocol.Realtime;
using static Zorvana.EndToEnd.Tests.Matchmaking.OnlineTable;

namespace Zorvana.EndToEnd.Tests.Matchmaking;

/// <summary>Public matchmaking between several game clients against the real embedded server.</summary>
[Collection(AccountCollection.Name)]
public sealed class PublicMatchmakingTests : IAsyncLifetime
{
    private readonly OnlineTable _table = new();

    public Task InitializeAsync() => _table.InitializeAsync();

    public Task DisposeAsync() => _table.DisposeAsync();

    [Fact]
    public void Players_with_the_same_key_meet_and_a_player_with_another_mode_does_not()
    {
        var alice = _table.SignedInPlayer();
        var quick = _table.SignedInPlayer();
        var bob = _table.SignedInPlayer();

        Search(alice, MyGameType.TwoPlayer, MyGameMode.Classic, 2000);
        _table.RunUntil(() => InRoom(alice), "Alice's room");
        // The key joins mode, type and stake: Classic, TwoPlayer and 2000 give
        // ClassicTwoPlayer2000.
        Assert.Equal("ClassicTwoPlayer2000", alice.Coordinator.CurrentRoom!.Properties[RoomProperties.MatchmakingKey].Text);
        Search(quick, MyGameType.TwoPlayer, MyGameMode.Quick, 2000);
        // The quick player's room exists before Bob searches, so he has two open rooms to choose
        // from and only the key can decide.
        _table.RunUntil(() => InRoom(quick), "the quick player's room");
        Search(bob, MyGameType.TwoPlayer, MyGameMode.Classic, 2000);
        _table.RunUntil(() => InMatch(alice) && InMatch(bob), "the match scene on both classic clients");

        Assert.Equal(alice.Coordinator.CurrentRoom!.Name, bob.Coordinator.CurrentRoom!.Name);
        Assert.NotEqual(alice.Coordinator.CurrentRoom.Name, quick.Coordinator.CurrentRoom!.Name);
        Assert.Equal("QuickTwoPlayer2000", quick.Coordinator.CurrentRoom.Properties[RoomProperties.MatchmakingKey].Text);
        Assert.Equal(1, quick.Coordinator.CurrentRoom.PlayerCount);
        // There are three opponent slots whatever the table size, and the ones a two-seat game
        // does not use stay empty strings.
        Assert.Equal([bob.Coordinator.PlayFabId, "", ""], alice.Game.opponentsIDs);
        Assert.Equal([alice.Coordinator.PlayFabId, "", ""], bob.Game.opponentsIDs);
        Assert.Equal(bob.Game.nameMy, alice.Game.opponentsNames[0]);
        Assert.Equal(alice.Game.nameMy, bob.Game.opponentsNames[0]);
        Assert.Equal(Seats(alice), Seats(bob));
        // Both clients must hold the same first player and dice values, or their matches would run
        // apart.
        Assert.Equal(alice.Game.firstPlayerInGame, bob.Game.firstPlayerInGame);
        Assert.Equal(alice.Game.botDiceValues, bob.Game.botDiceValues);
        // Each match screen told the other it is up.
        _table.RunUntil(() => alice.Game.readyPlayersCount == 2 && bob.Game.readyPlayersCount == 2, "the ready events");
    }

    [Fact]
    public void No_join_request_goes_out_before_both_connection_flags_and_then_exactly_one()
    {
        var alice = _table.SignedInPlayer();
        var coordinator = alice.Coordinator;
        // Cleared by hand after sign-in and before the search, so the search starts with one of
        // the two connection flags missing.
        coordinator.isInLobby = false;
        Search(alice, MyGameType.TwoPlayer, MyGameMode.Classic, 500);
        _table.RunFor(1);
        // This compares whole lines, so the longer line that reports the flags does not count as a
        // join request.
        Assert.DoesNotContain("Trying to join room random", alice.Log.Lines);
        Assert.Contains(alice.Log.Lines, line => line.StartsWith("Trying to join room random isInLobby False", StringComparison.Ordinal));
        Assert.Null(coordinator.CurrentRoom);

        coordinator.isInLobby = true;
        _table.RunUntil(() => InRoom(alice), "the room");
        // Another second after the room appears gives a surplus request time to show up in the
        // log.
        _table.RunFor(1);
        Assert.Single(alice.Log.Lines, line => line == "Trying to join room random");
    }

    [Fact]
    public void A_refused_public_creation_is_tried_again_as_a_public_room_with_the_same_key()
    {
        var alice = _table.SignedInPlayer();
        alice.Game.type = MyGameType.TwoPlayer;
        alice.Game.mode = MyGameMode.Quick;
        alice.Game.payoutCoins = 2000;
        alice.Coordinator.ShowMatchPlayer();
        // The refusal is played by calling the handler directly. Type, mode and stake are set by
        // hand instead of through Search, which would start a join of its own.
        alice.Coordinator.OnCreateRoomFailed(RealtimeErrorCode.NameTaken, "A room with that name exists.");
        _table.RunUntil(() => InRoom(alice), "the room made again");

        var room = alice.Coordinator.CurrentRoom!;
        Assert.True(room.IsVisible);
        Assert.Equal(2, room.MaxPlayers);
        Assert.Equal("QuickTwoPlayer2000", room.Properties[RoomProperties.MatchmakingKey].Text);
        Assert.Contains("Failed to create room", alice.Log.Lines);
        // This line would mean that the second attempt had gone down the private path.
        Assert.DoesNotContain(alice.Log.Lines, line => line.StartsWith("Private room name: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_lone_room_gets_its_computer_seat_after_eighteen_seconds_and_starts_three_seconds_after_it_shows()
    {
        var alice = _table.SignedInPlayer();
        Search(alice, MyGameType.TwoPlayer, MyGameMode.Classic, 500);
        _table.RunUntil(() => InRoom(alice), "the room");
        // Taken from the game clock, so a slow machine does not shift the measured wait.
        var joined = Time(alice);

        // The limit of 60 is in real seconds and leaves room to step through more than 18 seconds
        // of game time.
        _table.RunUntil(() => Screen(alice).OppoAvatar[0].ActiveSelf, "the computer seat", 60);
        var shown = Time(alice) - joined;
        Assert.InRange(shown, 18.0, 18.95);
        // The number follows the opponent slot: the first slot gives _BOT0 here, while at the
        // four-seat table a person holds that slot and the computer seats are _BOT1 and _BOT2.
        Assert.Equal("_BOT0", alice.Game.opponentsIDs[0]);
        Assert.Matches("^Guest[0-9]{6}$", alice.Game.opponentsNames[0]);
        // Once the computer has the seat the room is closed, so no late player can join it.
        Assert.False(alice.Coordinator.CurrentRoom!.IsOpen);

        var showTime = Time(alice);
        _table.RunUntil(() => InMatch(alice), "the match scene");
        // Three seconds are expected, with 0.05 allowed below and 0.1 above for the frame in which
        // each change is noticed.
        Assert.InRange(Time(alice) - showTime, 2.95, 3.1);
        Assert.Equal(100, alice.Game.botDiceValues.Count);
        Assert.Equal(100, alice.Game.botDelays.Count);
    }

    [Fact]
    public void Two_people_at_a_four_seat_table_get_the_same_two_computer_seats_and_moves_on_both_clients()
    {
        var alice = _table.SignedInPlayer();
        var bob = _table.SignedInPlayer();
        Search(alice, MyGameType.FourPlayer, MyGameMode.Master, 500);
        _table.RunUntil(() => InRoom(alice), "Alice's room");
        Search(bob, MyGameType.FourPlayer, MyGameMode.Master, 500);
        // Two seats stay free, so this wait includes the whole delay before the computer seats and
        // gets the longer limit.
        _table.RunUntil(() => InMatch(alice) && InMatch(bob), "the match scene on both clients", 60);

        Assert.Equal([bob.Coordinator.PlayFabId, "_BOT1", "_BOT2"], alice.Game.opponentsIDs);
        Assert.Equal([alice.Coordinator.PlayFabId, "_BOT1", "_BOT2"], bob.Game.opponentsIDs);
        Assert.Equal(Seats(alice), Seats(bob));
        Assert.Equal(4, Seats(alice).Count);
        Assert.Equal(100, alice.Game.botDiceValues.Count);
        // Values and delays of the computer seats have to match entry by entry, or the two clients
        // would see different moves.
        Assert.Equal(alice.Game.botDiceValues, bob.Game.botDiceValues);
        Assert.Equal(alice.Game.botDelays, bob.Game.botDelays);
        Assert.True(bob.Log.Contains("Received event: 173"));
        Assert.True(bob.Log.Contains("Received event: 174"));
    }

    [Fact]
    public void A_player_who_joins_fourteen_seconds_into_the_wait_cancels_the_computer_seats()
    {
        var alice = _table.SignedInPlayer();
        var bob = _table.SignedInPlayer();
        Search(alice, MyGameType.TwoPlayer, MyGameMode.Classic, 500);
        _table.RunUntil(() => InRoom(alice), "Alice's room");
        // Fourteen seconds is four short of the point at which a lone room gets its computer seat.
        _table.RunFor(14);
        Search(bob, MyGameType.TwoPlayer, MyGameMode.Classic, 500);
        _table.RunUntil(() => InMatch(alice) && InMatch(bob), "the match scene on both clients");
        // Together with the fourteen before, this passes the eighteen second mark, so a wait still
        // running would have added its seat by now.
        _table.RunFor(5);

        Assert.Equal(bob.Coordinator.PlayFabId, alice.Game.opponentsIDs[0]);
        Assert.DoesNotContain(alice.Game.opponentsIDs, id => id.Contains(PlayFabManager.BotIdPrefix, StringComparison.Ordinal));
        Assert.False(alice.Log.Contains("Close room - add bots"));
        Assert.False(bob.Log.Contains("Received event: 173"));
    }

    [Fact]
    public void The_start_event_received_twice_loads_the_match_scene_once()
    {
        // Two players in a four-seat room do not start by themselves straight away, so the match
        // scene can only come from the events raised below.
        var (alice, bob) = _table.TwoInAFourSeatRoom();
        var loads = 0;
        // Subscribed before the events go out, and counts only the match scene.
        bob.Host.Context.Scenes.SceneLoaded += scene => loads += scene.Name == PlayFabManager.GameSceneName ? 1 : 0;

        alice.Coordinator.RaiseRoomEvent(RoomEventCodes.StartPublicMatch, null);
        alice.Coordinator.RaiseRoomEvent(RoomEventCodes.StartPublicMatch, null);
        // Waiting for the scene alone could end before the second event arrives. The extra half
        // second then gives a second load time to happen.
        _table.RunUntil(() => bob.Log.Lines.Count(line => line.StartsWith("Received event: 174", StringComparison.Ordinal)) == 2, "both start events");
        _table.RunFor(0.5f);
        Assert.Equal(1, loads);
        Assert.True(InMatch(bob));
    }

    /// <summary>
    /// The first case has no picture address in the record at all; the second has one on this
    /// machine that leads to no picture.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("http://127.0.0.1:9/no-picture.png")]
    public void An_opponent_with_a_social_picture_that_cannot_be_had_shows_with_the_first_built_in_avatar(string? pictureUrl)
    {
        var alice = _table.SignedInPlayer();
        var bob = _table.SignedInPlayer();
        var social = new Dictionary<string, string> { ["LoggedType"] = "Facebook", ["AvatarIndex"] = "fb", ["PlayerName"] = "Bobby" };
        if (pictureUrl is not null)
            social["PlayerAvatarUrl"] = pictureUrl;
        bob.Coordinator.UpdateUserData(social);
        // Bob's record must be stored before he searches, because Alice's client takes his name
        // and picture from it.
        _table.RunUntil(() => bob.Coordinator.RecordUpdates.PendingKeys == 0, "Bob's record");

        // Four seats keep the pair on the matchmaking screen, where the avatar can be checked; a
        // full two-seat room would move on to the match.
        Search(alice, MyGameType.FourPlayer, MyGameMode.Classic, 500);
        _table.RunUntil(() => InRoom(alice), "Alice's room");
        Search(bob, MyGameType.FourPlayer, MyGameMode.Classic, 500);
        _table.RunUntil(() => Screen(alice).OppoAvatar[0].ActiveSelf, "Bob on Alice's screen");

        Assert.Equal("Bobby", alice.Game.opponentsNames[0]);
        Assert.Same(alice.Coordinator.avatarSprites[0], alice.Game.opponentsAvatars[0]);
        Assert.Same(alice.Coordinator.avatarSprites[0], Screen(alice).OppoAvatarImage[0].Sprite);
        // The log line is expected only when there is no address, so the two cases reach the same
        // avatar by different ways.
        Assert.Equal(pictureUrl is null, alice.Log.Contains("GET OPPONENT DATA: 0"));
        Assert.Equal(2, alice.Game.currentPlayersCount);
    }

    [Fact]
    public void A_start_event_from_a_client_that_is_not_the_master_is_ignored()
    {
        var (alice, bob) = _table.TwoInAFourSeatRoom();

        // Bob joined second, so Alice, who made the room, is its master and his events must not
        // move her.
        bob.Coordinator.RaiseRoomEvent(RoomEventCodes.StartPublicMatch, null);
        bob.Coordinator.RaiseRoomEvent(RoomEventCodes.AddBots, null);
        // The wait is for the event Bob raised last, followed by half a second in which a wrongly
        // accepted start would load the scene.
        _table.RunUntil(() => alice.Log.Contains("Received event: 173"), "the events at Alice");
        _table.RunFor(0.5f);
        Assert.False(InMatch(alice));
        Assert.True(alice.Coordinator.CurrentRoom!.IsOpen);
    }

    [Fact]
    public void Cancelling_alone_leaves_after_three_seconds_and_cancelling_when_someone_came_meanwhile_does_nothing()
    {
        var alice = _table.SignedInPlayer();
        var bob = _table.SignedInPlayer();
        Search(alice, MyGameType.FourPlayer, MyGameMode.Quick, 500);
        _table.RunUntil(() => InRoom(alice), "Alice's room");
        // Alice is alone when she cancels, but Bob arrives within the three seconds before she
        // would leave.
        alice.Host.Tap(Find(alice, "MatchPlayersCanvas/Card/CancelGameButton"));
        Search(bob, MyGameType.FourPlayer, MyGameMode.Quick, 500);
        _table.RunUntil(() => alice.Coordinator.CurrentRoom?.PlayerCount == 2, "Bob in Alice's room");
        // Half a second longer than the cancel delay, so she would be gone by now had the
        // cancelling still held.
        _table.RunFor(3.5f);
        Assert.True(InRoom(alice));
        Assert.True(Screen(alice).matchPlayersCanvas!.IsOpen);
        Assert.Contains("Length: 1", alice.Log.Lines);

        var carol = _table.SignedInPlayer();
        // The two-seat type gives Carol another key than Alice and Bob's room, so she is alone in
        // a room of her own.
        Search(carol, MyGameType.TwoPlayer, MyGameMode.Quick, 500);
        _table.RunUntil(() => InRoom(carol), "Carol's room");
        carol.Host.Tap(Find(carol, "MatchPlayersCanvas/Card/CancelGameButton"));
        var pressed = Time(carol);
        _table.RunUntil(() => !InRoom(carol), "Carol leaving");
        Assert.InRange(Time(carol) - pressed, 2.95, 3.2);
        Assert.False(Screen(carol).matchPlayersCanvas!.IsOpen);
        Assert.True(carol.Log.Contains("Timeout 2"));
        Assert.Equal(StaticStrings.photonDisconnectTimeoutLong, carol.Coordinator.backgroundTimeout);
        // Leaving must empty all three opponent slots, so nothing is carried into the next search.
        Assert.Equal(["", "", ""], carol.Game.opponentsIDs);
    }
}
