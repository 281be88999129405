/*
 * Brings three signed-in clients into one four-player match and checks that what one player sends
 * is shown in the right place on the others. The test is one long chain: the match must be ready
 * on every client before alpha chats, and the friendship bravo accepts is what the closing check
 * of the player window depends on. Controller gives a client's match controller, and SeatOf uses
 * it to find where a sender sits in another client's view. Waiting goes through the shared _table,
 * so a missing message shows up as a named wait that does not complete.
 */
using Zorvana.EndToEnd.Tests.Account;
using Zorvana.EndToEnd.Tests.Matchmaking;
using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Online;
using Zorvana.Game.Shell;
using Zorvana.Game.Social;
using static Zorvana.EndToEnd.Tests.Matchmaking.OnlineTable;

namespace Zorvana.EndToEnd.Tests.Social;

/// <summary>Quick chat and friend requests between three game clients in one online match on the real server.</summary>
[Collection(AccountCollection.Name)]
public sealed class InMatchSocialTests : IAsyncLifetime
{
    private readonly OnlineTable _table = new();

    public Task InitializeAsync() => _table.InitializeAsync();

    public Task DisposeAsync() => _table.DisposeAsync();

    /// <summary>
    /// Gives null while the player is not in a match or the scene has no GameSpecific node, so it
    /// can be polled inside a wait. Code that uses it with a null-forgiving mark relies on the
    /// match being ready.
    /// </summary>
    private static GameGUIController? Controller(AccountGame player) =>
        InMatch(player) ? player.Host.Context.Scenes.ActiveScene.Find("GameSpecific")?.GetComponent<GameGUIController>() : null;

    /// <summary>
    /// The position is asked of the viewer's own controller, because the index into playerObjects
    /// belongs to that view. An index found on one client must not be used on another.
    /// </summary>
    private static PlayerObject SeatOf(AccountGame viewer, AccountGame sender) =>
        Controller(viewer)!.playerObjects[Controller(viewer)!.GetPlayerPosition(sender.Coordinator.PlayFabId)];

    private static Node FriendRequestDialog(AccountGame player) => player.Find("SocialDialogs/FriendRequestDialog/Layer");

    [Fact]
    public void A_phrase_and_an_emoji_reach_the_senders_bubble_on_the_others_and_a_friend_request_asks_only_its_addressee()
    {
        var players = Enumerable.Range(0, 3).Select(_ => _table.SignedInPlayer()).ToList();
        // The searches run one after another: the next player starts only when the previous one is
        // in a room.
        foreach (var player in players)
        {
            Search(player, MyGameType.FourPlayer, MyGameMode.Classic, 500);
            _table.RunUntil(() => InRoom(player), "the room");
        }
        // The pattern also fails for a null controller, so a client still outside the match counts
        // as not ready.
        _table.RunUntil(() => players.All(p => Controller(p) is { AllPlayersReady: true }), "the match on every client", 120);
        var (alpha, bravo, charlie) = (players[0], players[1], players[2]);
        var chat = alpha.Host.Context.Scenes.ActiveScene.Find("Canvas/QuickChat")!.GetComponent<ChatWindowController>()!;

        chat.SendMessageEvent("Good Game");
        // Checked without running a frame in between, so the sender's own bubble has to be filled
        // during the call itself.
        Assert.Equal("Good Game", Controller(alpha)!.MyPlayer.ChatBubbleText!.Content);
        _table.RunUntil(() => SeatOf(bravo, alpha).ChatBubbleText!.Content == "Good Game" && SeatOf(charlie, alpha).ChatBubbleText!.Content == "Good Game",
            "the phrase on the other clients");
        chat.SendMessageEventEmoji(4);
        // The sprite alone is not enough: the image node must be active too, so a sprite set on a
        // hidden bubble does not pass.
        _table.RunUntil(() => new[] { bravo, charlie }.All(p => SeatOf(p, alpha) is { ChatbubbleImage: { Node.ActiveSelf: true } image } && image.Sprite == chat.emojiSprites[4]),
            "the emoji on the other clients");

        var gui = Controller(alpha)!;
        // This click picks the player that AddFriendButtonClick, which takes no argument, will
        // address, so the two calls must stay in this order.
        gui.ButtonClick(bravo.Coordinator.PlayFabId);
        gui.AddFriendButtonClick();
        _table.RunUntil(() => FriendRequestDialog(bravo).ActiveSelf, "the friend request on its addressee");
        Assert.Equal(alpha.Game.nameMy + " want to add you to Friends",
            bravo.Find("SocialDialogs/FriendRequestDialog/Layer/Card/Message").GetComponent<Text>()!.Content);
        // Gives a wrongly delivered request time to appear; without it the two checks below could
        // pass just by being made too early.
        _table.RunFor(1f);
        Assert.False(FriendRequestDialog(charlie).ActiveSelf);
        Assert.False(FriendRequestDialog(alpha).ActiveSelf);

        bravo.Host.Tap(bravo.Find("SocialDialogs/FriendRequestDialog/Layer/Card/Accept"));
        _table.RunUntil(() => bravo.Log.Contains("Added friend successfully"), "the friend added back");
        var friends = new List<string>();
        // The error callback does nothing, so a failed request shows only as the wait below not
        // completing.
        bravo.Coordinator.Backend.GetFriendsList(new() { IncludeFacebookFriends = true }, r => friends.AddRange(r.Friends.Select(f => f.FriendPlayFabId)), _ => { });
        _table.RunUntil(() => friends.Count > 0, "bravo's friends");
        Assert.Equal([alpha.Coordinator.PlayFabId], friends);

        // Once friends, the player window no longer offers to add them; a computer seat is never offered.
        var addFriend = Controller(bravo)!.PlayerInfoWindow!.addFriendButton!;
        Controller(bravo)!.ButtonClick(alpha.Coordinator.PlayFabId);
        // The log line proves that the friend check has run; the button's state alone would not
        // tell that.
        _table.RunUntil(() => bravo.Log.Contains("Already friends") && !addFriend.ActiveSelf, "the add-friend button hidden");
        var bot = Controller(bravo)!.playerObjects.First(p => p.isBot).id;
        Controller(bravo)!.ButtonClick(bot);
        Assert.False(addFriend.ActiveSelf);
    }
}
