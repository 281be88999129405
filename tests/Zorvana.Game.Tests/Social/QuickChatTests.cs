/*
 * Checks quick chat from both ends on one running client. The Table helper starts a three-player
 * match in which only the first player has a client; events from the other two are raised by the
 * test with RaiseFrom. Incoming phrases, emoji and friend requests name their sender in the text,
 * and the tests check that name against the player who really raised the event. The sending side
 * is driven through the chat window and read back from the room's sent events and the player's own
 * bubble.
 */
using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Online;
using Zorvana.Game.Shell;
using Zorvana.Game.Social;
using Zorvana.Game.Tests.Online;
using Zorvana.Protocol.Realtime;

namespace Zorvana.Game.Tests.Social;

/// <summary>The quick chat window and the receiving side of phrases, emoji and friend requests, on one client with players the test speaks for.</summary>
public sealed class QuickChatTests
{
    private const string Me = "P-ALPHA";
    private const string Other = "P-BRAVO";
    private const string Third = "P-CHARLIE";

    /// <summary>
    /// The chats and emoji strings say which extra packs the players own; empty means only the free
    /// ones. Automatic play is off, so the match does not move on by itself, and the helper returns
    /// only once the first client's scene is set up.
    /// </summary>
    private static (OnlineMatch Match, OnlineClient Client) Table(string chats = "", string emoji = "")
    {
        var match = new OnlineMatch(new MatchSetup { People = [Me, Other, Third], AutoPlay = false, Chats = chats, Emoji = emoji }, [Other, Third]);
        match.RunUntil(() => match.Clients[0].IsSetUp, 1, "the match scene");
        match.RunFrame();
        return (match, match.Clients[0]);
    }

    private static ChatWindowController Window(OnlineClient client) =>
        client.Host.Context.Scenes.Find("Canvas/QuickChat")!.GetComponent<ChatWindowController>()!;

    /// <summary>
    /// Inactive children are left out, so counts and positions cover only the buttons a player can
    /// see.
    /// </summary>
    private static List<Node> Buttons(Node? view) => [.. view!.Children.Where(c => c.ActiveSelf)];

    /// <summary>
    /// Columns are event code, content, raising player, expected phrase and expected emoji; both
    /// expectations null means the event is dropped. ";D" contains the separator itself, so the
    /// sender must be taken from after the last semicolon. Emoji 35 is accepted while 36 and -1 are
    /// not. Rows that name Third but are raised by Other must be refused.
    /// </summary>
    public static TheoryData<byte, string, string, string?, int?> Received => new()
    {
        { MatchEventCodes.ChatMessage, "Well played;" + Other, Other, "Well played", null },
        { MatchEventCodes.ChatMessage, ";D;" + Other, Other, ";D", null },
        { MatchEventCodes.ChatMessage, "You were hacked;" + Other, Other, null, null },
        { MatchEventCodes.ChatMessage, "Well played;" + Third, Other, null, null },
        { MatchEventCodes.Emoji, "7;" + Other, Other, null, 7 },
        { MatchEventCodes.Emoji, "35;" + Other, Other, null, 35 },
        { MatchEventCodes.Emoji, "36;" + Other, Other, null, null },
        { MatchEventCodes.Emoji, "-1;" + Other, Other, null, null },
        { MatchEventCodes.Emoji, "2;" + Third, Other, null, null },
    };

    [Theory]
    [MemberData(nameof(Received))]
    public void Only_known_phrases_and_emoji_of_the_set_from_their_stamped_sender_reach_a_bubble(byte code, string content, string sender, string? phrase, int? emoji)
    {
        var (match, client) = Table();
        match.RaiseFrom(sender, code, RealtimeValue.FromText(content));
        match.RunFrame();
        var seat = client.Seat(sender);
        var shown = phrase is not null || emoji is not null;
        Assert.Equal(shown, seat.ChatBubble!.ActiveSelf);
        // An event must either show a bubble or leave a "Dropped event" line, never both or
        // neither.
        Assert.Equal(!shown, client.Log.Messages.Any(m => m.StartsWith("Dropped event", StringComparison.Ordinal)));
        if (phrase is not null)
            Assert.Equal(phrase, seat.ChatBubbleText!.Content);
        if (emoji is { } index)
            Assert.Same(client.Controller.emojiSprites[index], seat.ChatbubbleImage!.Sprite);
    }

    [Fact]
    public void A_friend_request_asks_only_its_addressee_from_its_stamped_sender_and_accepting_adds_the_friend()
    {
        var (match, client) = Table();
        var dialog = client.Host.Context.Scenes.Find("SocialDialogs/FriendRequestDialog/Layer")!;
        // The first request is genuine but addressed to Third; the second is addressed to this
        // player but names Other while Third raises it. Neither may open the dialog.
        match.RaiseFrom(Other, MatchEventCodes.FriendRequest, RealtimeValue.FromText($"{Other};Bravo;{Third}"));
        match.RaiseFrom(Third, MatchEventCodes.FriendRequest, RealtimeValue.FromText($"{Other};Bravo;{Me}"));
        match.RunFor(0.5f);
        Assert.False(dialog.ActiveSelf);

        match.RaiseFrom(Other, MatchEventCodes.FriendRequest, RealtimeValue.FromText($"{Other};Bravo;{Me}"));
        match.RunFor(0.5f);
        Assert.True(dialog.ActiveSelf);
        Assert.Equal("Bravo want to add you to Friends", dialog.Find("Card/Message")!.GetComponent<Text>()!.Content);
        client.Host.Tap(dialog.Find("Card/Accept")!);
        match.RunFor(0.5f);
        Assert.False(dialog.ActiveSelf);
        // The friend is added by the player id from the request, not by the display name "Bravo".
        Assert.Equal([Other], client.Backend.FriendsAdded);

        // With this preference at 1 the same request that opened the dialog before is ignored, and
        // the log line shows that the setting was the reason.
        client.Host.Context.Preferences.SetInt(StaticStrings.FriendsRequestesKey, 1);
        match.RaiseFrom(Other, MatchEventCodes.FriendRequest, RealtimeValue.FromText($"{Other};Bravo;{Me}"));
        match.RunFor(0.5f);
        Assert.False(dialog.ActiveSelf);
        Assert.Contains("Invitations OFF", client.Log.Messages);
    }

    [Fact]
    public void The_window_holds_the_free_phrases_and_emoji_then_the_owned_packs_and_a_choice_is_sent_and_shown_at_once()
    {
        var (_, plain) = Table();
        var window = Window(plain);
        // A player without packs sees exactly the free phrases, in list order, and one pack's
        // worth of emoji.
        Assert.Equal(StaticStrings.chatMessages, Buttons(window.gridView).Select(b => b.FindChild("Label")!.GetComponent<Text>()!.Content));
        Assert.Equal(window.emojiPerPack, Buttons(window.horizontalEmojiView).Count);

        // The quoted number is an index into the extra packs: '2' adds chatMessagesExtended[2]
        // after the free phrases, and '0' adds the first extra emoji pack.
        var (match, client) = Table(chats: ";'2'", emoji: ";'0'");
        window = Window(client);
        Assert.Equal([.. StaticStrings.chatMessages, .. StaticStrings.chatMessagesExtended[2]],
            Buttons(window.gridView).Select(b => b.FindChild("Label")!.GetComponent<Text>()!.Content));
        var emoji = Buttons(window.horizontalEmojiView);
        Assert.Equal(2 * window.emojiPerPack, emoji.Count);
        // The free emoji take the first emojiPerPack sprites and extra pack 0 the next, so the
        // last button shows sprite 2 * emojiPerPack - 1.
        Assert.Same(window.emojiSprites[2 * window.emojiPerPack - 1], emoji[^1].GetComponent<Image>()!.Sprite);

        client.Host.Tap(client.Host.Context.Scenes.Find("Canvas/chat")!);
        client.Host.RunFrames(2);
        Assert.True(window.chatWindow!.ActiveSelf);
        // The last button belongs to the owned pack, so this also proves that bought phrases can
        // be sent.
        client.Host.Tap(Buttons(window.gridView)[^1]);
        client.Host.RunFrames(2);
        Assert.False(window.chatWindow.ActiveSelf);
        Assert.Equal("CHAT", window.ChatButton!.Content);
        var sent = StaticStrings.chatMessagesExtended[2][^1];
        // The sent text is the phrase, a semicolon and the sender's id, the same form the
        // receiving side takes apart.
        Assert.Contains(match.Room.Sent, e => e.Code == MatchEventCodes.ChatMessage && e.Content.Text == sent + ";" + Me);
        Assert.Equal(sent, client.Seat(Me).ChatBubbleText!.Content);

        // The index counts through the whole sprite set, not within a pack: emojiPerPack + 1 is
        // the second emoji of the first extra pack.
        window.SendMessageEventEmoji(window.emojiPerPack + 1);
        Assert.Contains(match.Room.Sent, e => e.Code == MatchEventCodes.Emoji && e.Content.Text == $"{window.emojiPerPack + 1};{Me}");
        // The bubble is shared, so an emoji must hide the phrase shown just before.
        Assert.False(client.Seat(Me).ChatBubbleText!.Node.ActiveSelf);
        Assert.Same(window.emojiSprites[window.emojiPerPack + 1], client.Seat(Me).ChatbubbleImage!.Sprite);
    }
}
