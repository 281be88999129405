/*
 * Builds the quick chat window with a view for phrases, a view for emoji and one inactive button
 * template for each. The ChatWindowController receives all of these, along with the first player's
 * chat bubble from the match's GUI. Both views start empty, and the window itself starts hidden
 * while its holder stays active.
 */
using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Online;
using Zorvana.Game.Social;

namespace Zorvana.Game.Content.Social;

/// <summary>The online match's quick chat window: a grid of phrase buttons over rows of emoji, and their two templates.</summary>
public static class QuickChatWindow
{
    /// <summary>
    /// Four of these and three gaps of 12 make 740, exactly the width of the phrase view.
    /// </summary>
    private static readonly Vector2 PhraseCell = new(176, 40);
    private const float EmojiCell = 52;

    public static ChatWindowController Build(Node canvas, GameGUIController gui, Engine.Color plate, Engine.Color ink, Engine.Color quiet)
    {
        // The controller sits on an always-active holder, so the window is built when the scene starts.
        var holder = UiFactory.Filling(canvas, "QuickChat");
        var window = UiFactory.Box(holder, "ChatWindow", new Vector2(0.5f), new Vector2(0, 10), new Vector2(764, 600));
        UiFactory.Paint(window, plate, 26);
        var controller = holder.AddComponent<ChatWindowController>();
        controller.gui = gui;
        controller.gameManager = gui.gameManager;
        controller.chatWindow = window;
        // Index 0 supplies the player's own bubble, and the four lists must describe the same
        // bubble there. They have to be filled before this call, or the indexing throws.
        controller.myChatBubble = gui.PlayersChatBubbles[0];
        controller.myChatBubbleText = gui.PlayersChatBubblesText[0];
        controller.myChatBubbleImage = gui.PlayersChatBubblesImage[0];
        controller.myChatBubbleAnimator = gui.PlayersChatBubblesAnimator[0];

        // The two views fill the window's 600 units of height exactly: 384 + 184, plus a margin of
        // 16 at either end. Making one taller takes space from the other.
        var phrases = UiFactory.Box(window, "GridView", new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(740, 384));
        phrases.AddComponent<Mask>();
        var grid = phrases.AddComponent<GridLayout>();
        grid.CellSize = PhraseCell;
        grid.Spacing = new Vector2(12, 10);
        grid.Columns = 4;
        controller.gridView = phrases;
        var emoji = UiFactory.Box(window, "HorizontalEmojiView", new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(740, 184));
        emoji.AddComponent<Mask>();
        var row = emoji.AddComponent<GridLayout>();
        row.CellSize = new Vector2(EmojiCell);
        row.Spacing = new Vector2(10, 10);
        // Twelve cells with eleven gaps take 12 × 52 + 11 × 10 = 734 units, which fits the 740
        // wide view after the padding of 4. Three rows take 176 of its 184.
        row.Columns = 12;
        row.Padding = new Vector2(4, 4);
        controller.horizontalEmojiView = emoji;

        // Both templates are children of the window, not of the grid views, so the layouts do not
        // give them a cell.
        var phrase = UiFactory.Button(window, "PhraseButton", "", Vector2.Zero, Vector2.Zero, PhraseCell, quiet, ink, _ => { });
        phrase.SetActive(false);
        controller.phraseButtonTemplate = phrase;
        var face = UiFactory.Box(window, "EmojiButton", Vector2.Zero, Vector2.Zero, new Vector2(EmojiCell));
        face.AddComponent<Image>();
        face.AddComponent<Button>();
        face.SetActive(false);
        controller.emojiButtonTemplate = face;
        window.SetActive(false);
        return controller;
    }
}
