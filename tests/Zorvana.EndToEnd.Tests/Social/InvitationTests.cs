/*
 * Follows an invitation to a private room from the creator's friends screen to the dialog on the
 * friend's client, and on to what accepting it does. Challenge does the creator's half for both
 * tests: it makes the friendship, opens the room, taps the invite button and returns the room's
 * code. The tests then look at the friend's half: joining while already waiting elsewhere,
 * invitations switched off, and too few coins. The payoutCoins value of each friend is set to 500
 * beforehand, which makes an unwanted change of stake visible.
 */
using Zorvana.EndToEnd.Tests.Account;
using Zorvana.EndToEnd.Tests.Matchmaking;
using Zorvana.Engine.UI;
using Zorvana.Game.Matchmaking;
using Zorvana.Game.Shell;
using Zorvana.Game.Social;
using static Zorvana.EndToEnd.Tests.Matchmaking.OnlineTable;
using static Zorvana.EndToEnd.Tests.Social.FriendsTable;

namespace Zorvana.EndToEnd.Tests.Social;

/// <summary>Private-room invitations over the chat service, from the creator's friends screen to the friend's dialog.</summary>
[Collection(AccountCollection.Name)]
public sealed class InvitationTests : IAsyncLifetime
{
    /// <summary>
    /// Must equal the stake of the room that Challenge creates. The dialog text "2 000" in the
    /// first test is the same amount written out, so the two have to change together.
    /// </summary>
    private const int Stake = 2000;
    private readonly OnlineTable _table = new();

    public Task InitializeAsync() => _table.InitializeAsync();

    public Task DisposeAsync() => _table.DisposeAsync();

    /// <summary>The creator opens a private room, then the friends screen from the matchmaking screen, and challenges the friend.</summary>
    private string Challenge(AccountGame owner, AccountGame friend)
    {
        // The friendship comes first so that the screen has an entry to show. The wait below
        // expects exactly one entry, so the owner must have no other friends when this is called.
        AddFriend(_table, owner, friend.Coordinator.PlayFabId);
        var code = CreateRoom(_table, owner, 1);
        owner.Host.RunFor(0.5f);
        owner.Host.Tap(Find(owner, "MatchPlayersCanvas/Card/Seats/Slot0/InviteToJoinButton"));
        var screen = FriendsScreen(owner);
        // An entry can be in the list while it is still hidden, so the wait asks for both before
        // the button is tapped.
        _table.RunUntil(() => screen.friendsObjects.Count == 1 && screen.friendsObjects[0].ActiveSelf, "the friend's entry");
        owner.Host.RunFor(0.5f);
        owner.Host.Tap(screen.friendsObjects[0].Find("InviteFriendButton")!);
        _table.RunUntil(() => owner.Log.Contains("Send invitation to: " + friend.Coordinator.PlayFabId), "the invitation sent");
        // Sending closes the friends screen but must leave the owner in the room just created,
        // since the code returned here is that room's name.
        Assert.False(screen.friendsMenu!.IsOpen);
        Assert.Equal(code, owner.Coordinator.CurrentRoom?.Name);
        return code;
    }

    private static bool DialogShown(AccountGame player) => player.Find("MenuCanvasRoot/InvitationDialog/Layer").ActiveSelf;

    [Fact]
    public void An_accepted_challenge_leaves_the_room_the_friend_waits_in_and_joins_the_invited_room_once()
    {
        var owner = _table.SignedInPlayer();
        var friend = _table.SignedInPlayer();
        Name(_table, owner, "Olga");
        // Puts the friend in another room first, so accepting has to leave one room as well as
        // join one, and sets the stake to 500.
        Search(friend, MyGameType.TwoPlayer, MyGameMode.Classic, 500);
        _table.RunUntil(() => InRoom(friend), "the friend waiting in a public room");
        var publicRoom = friend.Coordinator.CurrentRoom!.Name;

        var code = Challenge(owner, friend);
        _table.RunUntil(() => DialogShown(friend), "the invitation dialog");
        friend.Host.RunFor(0.5f);
        Assert.Equal("Olga invite you to private room.", friend.Find("MenuCanvasRoot/InvitationDialog/Layer/Card/Message").GetComponent<Text>()!.Content);
        Assert.Equal("2 000", friend.Find("MenuCanvasRoot/InvitationDialog/Layer/Card/Stake").GetComponent<Text>()!.Content);
        // The dialog already shows 2 000 while the game still holds 500: merely receiving an
        // invitation must not change the friend's stake.
        Assert.Equal(500, friend.Game.payoutCoins);

        friend.Host.Tap(friend.Find("MenuCanvasRoot/InvitationDialog/Layer/Card/Accept"));
        // Checks the join from both sides: the friend's room name and the owner's player count.
        _table.RunUntil(() => friend.Coordinator.CurrentRoom?.Name == code && owner.Coordinator.CurrentRoom?.PlayerCount == 2, "the friend in the invited room");
        Assert.NotEqual(publicRoom, code);
        Assert.Equal(Stake, friend.Game.payoutCoins);
        Assert.Equal(MyGameType.Private, friend.Game.type);
        // Leaves time for a second join attempt, so that the single log line checked next really
        // means one join.
        _table.RunFor(1f);
        Assert.Single(friend.Log.Lines, line => line.StartsWith("Trying to join room: ", StringComparison.Ordinal));
        Assert.False(DialogShown(friend));
    }

    [Fact]
    public void Switched_off_invitations_show_nothing_and_keep_the_stake_and_too_few_coins_show_the_coin_dialog()
    {
        var owner = _table.SignedInPlayer();
        var deaf = _table.SignedInPlayer();
        var poor = _table.SignedInPlayer();
        // The value 1 under this key switches invitations off.
        deaf.Preferences.SetInt(StaticStrings.PrivateRoomKey, 1);
        // Adds the negative of the whole balance: a player with 300 coins gets -300 and ends at 0,
        // below the stake of 2000.
        poor.Coordinator.addCoinsRequest(-poor.Game.myPlayerData.GetCoins());
        deaf.Game.payoutCoins = 500;

        // Runs before poor becomes a friend, because Challenge waits for a list of exactly one
        // entry.
        Challenge(owner, deaf);
        _table.RunUntil(() => deaf.Log.Contains("Invitations OFF"), "the invitation refused");
        Assert.False(DialogShown(deaf));
        Assert.Equal(500, deaf.Game.payoutCoins);

        owner.Host.Tap(Find(owner, "MatchPlayersCanvas/Card/Seats/Slot1/InviteToJoinButton"));
        var screen = FriendsScreen(owner);
        // This friendship is made after the screen was opened, so the list is hidden and fetched
        // again before both entries are expected.
        AddFriend(_table, owner, poor.Coordinator.PlayFabId);
        screen.hideFriends();
        owner.Coordinator.GetPlayfabFriends();
        _table.RunUntil(() => screen.friendsObjects.Count == 2 && screen.friendsObjects.All(e => e.ActiveSelf), "both entries");
        screen.ChallengeFriend(poor.Coordinator.PlayFabId);
        _table.RunUntil(() => DialogShown(poor), "the invitation dialog");
        poor.Host.RunFor(0.5f);
        // The invitation is shown even to a player without coins; the balance matters only on
        // accepting, which leads to the coin dialog and no room.
        poor.Host.Tap(poor.Find("MenuCanvasRoot/InvitationDialog/Layer/Card/Accept"));
        poor.Host.RunFor(0.5f);
        Assert.Equal(CoinCheck.Title, poor.Find("MenuCanvasRoot/Dialog").GetComponent<MessageDialog>()!.ShownTitle);
        Assert.True(poor.Find("MenuCanvasRoot/Dialog").ActiveSelf);
        Assert.Null(poor.Coordinator.CurrentRoom);
    }
}
