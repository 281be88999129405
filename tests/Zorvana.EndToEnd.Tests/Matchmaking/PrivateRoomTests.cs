/*
 * Plays private rooms through the menu: CreateRoom lets an owner open a room with one step on the
 * stake, and TypeCode takes another player through the code entry. A call on a player's own Host
 * moves that game alone, while _table.RunUntil steps all of them, which is needed whenever one
 * client waits for another. Each test has its own table and server, and the shared collection
 * keeps xUnit from running these tests beside others in it.
 */
using Zorvana.EndToEnd.Tests.Account;
using Zorvana.Engine.UI;
using Zorvana.Game.Account;
using Zorvana.Game.Matchmaking;
using Zorvana.Game.Shell;
using static Zorvana.EndToEnd.Tests.Matchmaking.OnlineTable;

namespace Zorvana.EndToEnd.Tests.Matchmaking;

/// <summary>Private rooms through the menu's screens: created under a code, joined by it, and closed when the creator goes.</summary>
[Collection(AccountCollection.Name)]
public sealed class PrivateRoomTests : IAsyncLifetime
{
    private readonly OnlineTable _table = new();

    public Task InitializeAsync() => _table.InitializeAsync();

    public Task DisposeAsync() => _table.DisposeAsync();

    /// <summary>
    /// Needs a player at the main menu and returns right after the tap on Join, so the caller waits
    /// for the outcome. All but the last character go in first, 7 of 8 digits, to check that Join
    /// stays disabled until the code is complete.
    /// </summary>
    private static void TypeCode(AccountGame player, string code)
    {
        OpenPrivateTableSetup(player);
        player.Host.Tap(Find(player, "GameConfiguration/Card/JoinWithCode"));
        player.Host.RunFor(0.5f);
        player.Host.Type(code[..^1]);
        // A frame has to pass before the screen reflects the typed text.
        player.Host.RunFrame();
        Assert.False(Find(player, "EnterPrivateCode/Card/Join").GetComponent<Button>()!.Interactable);
        Assert.True(Find(player, "EnterPrivateCode/Card/ConfirmationText").ActiveSelf);
        player.Host.Type(code[^1..]);
        player.Host.RunFrame();
        Assert.True(Find(player, "EnterPrivateCode/Card/Join").GetComponent<Button>()!.Interactable);
        player.Host.Tap(Find(player, "EnterPrivateCode/Card/Join"));
    }

    [Fact]
    public void A_private_room_is_created_under_a_code_joined_by_it_and_started_by_its_creator_with_two_players()
    {
        var owner = _table.SignedInPlayer();
        var friend = _table.SignedInPlayer();
        var code = CreateRoom(_table, owner, 1);
        Assert.Matches("^[0-9]{8}$", code);
        Assert.Equal(code, Find(owner, "MatchPlayersCanvas/Card/RoomIDObject/RoomIDText").GetComponent<Text>()!.Content);
        // One press of the plus button makes the stake 2000. The friend never sets a stake, so the
        // same 2000 on the friend's side later shows that it came with the room.
        Assert.Equal(2000, owner.Coordinator.CurrentRoom!.Properties[RoomProperties.PrivateStake].Integer);
        Assert.False(owner.Coordinator.CurrentRoom.IsVisible);
        Assert.True(Find(owner, "MatchPlayersCanvas/Card/Seats/Slot0/InviteToJoinButton").ActiveSelf);
        // The creator is still alone here, so the start button must be disabled; it is tapped only
        // after the friend has arrived.
        Assert.False(Find(owner, "MatchPlayersCanvas/Card/PrivateButtons/StartButtonPrivate").GetComponent<Button>()!.Interactable);

        TypeCode(friend, code);
        // The two clients learn of the join in different frames, so both sides are awaited before
        // the owner's screen is read.
        _table.RunUntil(() => friend.Coordinator.CurrentRoom?.Name == code && Screen(owner).OppoAvatar[0].ActiveSelf, "the friend in the room");
        Assert.Equal(2000, friend.Game.payoutCoins);
        Assert.True(friend.Game.JoinedByID);
        Assert.False(Find(friend, "MatchPlayersCanvas/Card/RoomIDObject").ActiveSelf);
        Assert.Equal(friend.Game.nameMy, Screen(owner).OppoName[0].Content);

        owner.Host.Tap(Find(owner, "MatchPlayersCanvas/Card/PrivateButtons/StartButtonPrivate"));
        _table.RunUntil(() => InMatch(owner) && InMatch(friend), "the match scene on both clients");
        Assert.True(friend.Log.Contains("Received event: 171"));
        // Each client works out the seat order from its own id and its opponents' ids, so equal
        // lists mean both see the same table.
        Assert.Equal(Seats(owner), Seats(friend));
        Assert.Equal(2, Seats(owner).Count);
        Assert.DoesNotContain(owner.Game.opponentsIDs, id => id.Contains(PlayFabManager.BotIdPrefix, StringComparison.Ordinal));
    }

    [Fact]
    public void Too_few_coins_an_unknown_code_and_a_departed_creator_keep_the_player_out()
    {
        var owner = _table.SignedInPlayer();
        var poor = _table.SignedInPlayer();
        var guesser = _table.SignedInPlayer();
        var friend = _table.SignedInPlayer();
        var code = CreateRoom(_table, owner, 1);

        // Asks for a change of minus the whole balance, for example -500 for a player with 500
        // coins, which leaves nothing for the stake.
        poor.Coordinator.addCoinsRequest(-poor.Game.myPlayerData.GetCoins());
        TypeCode(poor, code);
        // A count of 1 shows the code did find the room, so what keeps the player out is the
        // coins. The stake has been taken over from the room all the same, as the 2000 below
        // shows.
        _table.RunUntil(() => poor.Log.Contains("Rooms count: 1"), "the look-up");
        poor.Host.RunFor(0.5f);
        Assert.Equal(CoinCheck.Title, poor.Find("MenuCanvasRoot/Dialog").GetComponent<MessageDialog>()!.ShownTitle);
        Assert.True(poor.Find("MenuCanvasRoot/Dialog").ActiveSelf);
        Assert.Null(poor.Coordinator.CurrentRoom);
        Assert.Equal(2000, poor.Game.payoutCoins);

        // Must be a well-formed code that differs from the real one, even should the room have
        // drawn 99999999.
        var unknown = code == "99999999" ? "99999998" : "99999999";
        TypeCode(guesser, unknown);
        _table.RunUntil(() => guesser.Log.Contains("Rooms count: 0"), "the look-up");
        guesser.Host.RunFor(0.5f);
        Assert.True(Find(guesser, "FailedDialog").ActiveSelf);
        Assert.True(guesser.Game.JoinedByID);
        // No room was found to supply a stake, so it is 0, unlike the 2000 of the player without
        // coins.
        Assert.Equal(0, guesser.Game.payoutCoins);
        Assert.Null(guesser.Coordinator.CurrentRoom);

        TypeCode(friend, code);
        // Two players are the owner and this friend, which also confirms that neither refused
        // player got in.
        _table.RunUntil(() => friend.Coordinator.CurrentRoom?.PlayerCount == 2, "the friend in the room");
        owner.Host.Tap(Find(owner, "MatchPlayersCanvas/Card/PrivateButtons/CancelButton"));
        // Both the lost room and the message window are awaited, since the creator's cancelling
        // reaches the friend over the network.
        _table.RunUntil(() => friend.Coordinator.CurrentRoom is null && Find(friend, "FailedToJoinRoomWindow").ActiveSelf, "the room closed for the friend");
        Assert.Contains("Join failed: Room closed", friend.Log.Lines);
        Assert.False(InMatch(friend));
    }
}
