/*
 * Fills the chat window with buttons once, in Start, and turns each click into a message. Start
 * first takes the shared emoji settings, then adds phrase and emoji buttons for the free content
 * and for the packs that the player's record lists as owned. Each button captures its phrase or
 * emoji index and passes it to SendMessageEvent or SendMessageEventEmoji. Those raise a room event
 * unless the match is offline, close the window and fill the player's own bubble locally, without
 * waiting for the event.
 */
using System.Globalization;
using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Engine.Rendering;
using Zorvana.Engine.UI;
using Zorvana.Game.Online;
using Zorvana.Game.Shell;
using Zorvana.Protocol.Realtime;

namespace Zorvana.Game.Social;

/// <summary>
/// The online match's quick chat window: the free phrases, the owned phrase packs and the free and
/// owned emoji packs. A choice goes to the other players as a room event and shows at once in the
/// player's own bubble. Built once per match scene, so packs bought during a match appear in the next.
/// </summary>
public sealed class ChatWindowController : Script
{
    public const string ClosedButtonText = "CHAT";

    public Node? gridView;
    public Node? horizontalEmojiView;
    public Node? phraseButtonTemplate;
    public Node? emojiButtonTemplate;
    public Text? ChatButton;
    public Node? chatWindow;
    public Node? myChatBubble;
    public Animator? myChatBubbleAnimator;
    public Text? myChatBubbleText;
    public Image? myChatBubbleImage;
    public List<Sprite> emojiSprites = [];
    public int emojiPerPack;
    public int packsCount = 6;

    public GameGUIController? gui;
    public GameManager? gameManager;

    private GameManager Game => gameManager ?? GameManager.Instance;

    private ILogger Log => Context.Logging.CreateLogger<ChatWindowController>();

    protected override void Start()
    {
        // Must run before the emoji loop, which reads all three values; when the shared object is
        // not found, the fields keep the values they already had.
        if (Context.Scenes.Find(StaticGameVariablesController.ObjectName)?.GetComponent<StaticGameVariablesController>() is { } shared)
        {
            emojiSprites = shared.emoji;
            emojiPerPack = shared.emojiPerPack;
            packsCount = shared.packsCount;
        }
        foreach (var phrase in StaticStrings.chatMessages)
            AddPhrase(phrase);
        var record = Game.myPlayerData;
        var emoji = record.Has(Account.MyPlayerData.EmojiKey) ? record.GetEmoji() : "";
        for (var pack = 0; pack < packsCount; pack++)
        {
            // Pack 0 is free and has no ownership entry, so owned numbers run one behind: pack 3
            // is checked as owned pack 2.
            if (pack != 0 && !QuickChatPhrases.Owns(emoji, pack - 1))
                continue;
            // Packs lie end to end in one sprite list: with 10 emoji per pack, pack 2 covers
            // indices 20 to 29.
            for (var j = 0; j < emojiPerPack; j++)
                AddEmoji((pack * emojiPerPack) + j);
        }
        var chats = record.Has(Account.MyPlayerData.ChatsKey) ? record.GetChats() : "";
        for (var pack = 0; pack < StaticStrings.chatMessagesExtended.Count; pack++)
        {
            // Unlike emoji, the free phrases live in a separate list, so the pack number is used
            // here without an offset.
            if (!QuickChatPhrases.Owns(chats, pack))
                continue;
            foreach (var phrase in StaticStrings.chatMessagesExtended[pack])
                AddPhrase(phrase);
        }
    }

    /// <summary>Sends a phrase to the other players and shows it in the own bubble.</summary>
    public void SendMessageEvent(string text)
    {
        Log.LogInformation("Button Clicked {Text}", text);
        // The payload is the text, ";" and the sender's id. Without a gui no event is raised, but
        // the bubble still shows.
        if (!Game.offlineMode)
            gui?.Raise(MatchEventCodes.ChatMessage, RealtimeValue.FromText(text + ";" + gui.myId));
        Close();
        ChatBubble.Show(myChatBubble, myChatBubbleText, myChatBubbleImage, myChatBubbleAnimator, text, null);
    }

    /// <summary>Sends emoji <paramref name="index"/> to the other players and shows it in the own bubble.</summary>
    public void SendMessageEventEmoji(int index)
    {
        Log.LogInformation("Button Clicked {Index}", index);
        if (!Game.offlineMode)
            gui?.Raise(MatchEventCodes.Emoji, RealtimeValue.FromText(index.ToString(CultureInfo.InvariantCulture) + ";" + gui.myId));
        Close();
        // The index must lie within emojiSprites. AddEmoji guarantees that for its buttons; any
        // other caller has to check it first.
        ChatBubble.Show(myChatBubble, myChatBubbleText, myChatBubbleImage, myChatBubbleAnimator, null, emojiSprites[index]);
    }

    /// <summary>The chat button: opens or closes the window.</summary>
    public void ShowHide()
    {
        if (chatWindow is null)
            return;
        chatWindow.SetActive(!chatWindow.ActiveSelf);
        // ActiveSelf is read after the flip, so the label matches the new state: "X" while open.
        if (ChatButton is not null)
            ChatButton.Content = chatWindow.ActiveSelf ? "X" : ClosedButtonText;
    }

    private void Close()
    {
        chatWindow?.SetActive(false);
        if (ChatButton is not null)
            ChatButton.Content = ClosedButtonText;
    }

    private void AddPhrase(string phrase)
    {
        if (phraseButtonTemplate is null || gridView is null)
            return;
        var button = phraseButtonTemplate.Clone(gridView);
        button.SetActive(true);
        if (button.FindChild("Label")?.GetComponent<Text>() is { } label)
            label.Content = phrase;
        Bind(button, () => SendMessageEvent(phrase));
    }

    private void AddEmoji(int index)
    {
        // An index past the loaded sprites gets no button, so a short last pack is cut off: with
        // 58 sprites and 6 packs of 10, indices 58 and 59 are skipped.
        if (emojiButtonTemplate is null || horizontalEmojiView is null || index >= emojiSprites.Count)
            return;
        var button = emojiButtonTemplate.Clone(horizontalEmojiView);
        button.SetActive(true);
        if (button.GetComponent<Image>() is { } image)
            image.Sprite = emojiSprites[index];
        Bind(button, () => SendMessageEventEmoji(index));
    }

    private static void Bind(Node node, Action onClick)
    {
        node.Transform.LocalScale = System.Numerics.Vector2.One;
        if (node.GetComponent<Button>() is not { } button)
            return;
        // Clearing first leaves the new action as the one listener added in code, so one click
        // sends one message.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(onClick);
    }
}
