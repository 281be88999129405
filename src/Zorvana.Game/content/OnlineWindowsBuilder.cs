/*
 * Builds the match's shared controls and windows on the canvas and stores them in the match
 * controller and the layout. Buttons made here report their name to one local function, Click,
 * which turns it into a call on the controller or a window. Windows come from Card, which hides a
 * dimmed layer and returns the card inside it, so the code here fills the card but stores its
 * parent as the thing to show. BuildResults makes the finishing table the same way and reads the
 * local user's id from the controller's room, which should be set beforehand.
 */
using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Offline;
using Zorvana.Game.Online;
using Zorvana.Game.Content.Social;
using Zorvana.Game.Shell;
using Zorvana.Game.Social;

namespace Zorvana.Game.Content;

/// <summary>
/// Builds the online match's controls and windows: the prizes, the leave, chat and share buttons,
/// the leave offer, the chat window, the information window of a seat and the results window.
/// </summary>
public static class OnlineWindowsBuilder
{
    /// <summary>
    /// BuildResults has one badge colour per row, so raising this number without adding colours
    /// would index past the end of that array.
    /// </summary>
    public const int ResultRows = 4;

    public static void Build(Node canvas, GameGUIController gui, BoardDesign design, MatchUiLayout layout)
    {
        // The alpha is forced to 1 so that the board does not show through the cards, whatever
        // alpha the design gives its panels.
        var plate = UiFactory.ToEngine(design.PanelPlate.WithAlpha(1f));
        var ink = UiFactory.ToEngine(design.PanelText);
        // The accent is the design's blue seat colour whichever colour the player chose.
        var accent = UiFactory.ToEngine(design.SeatColours[(int)BoardColors.BLUE]);
        var quiet = UiFactory.ToEngine(design.TileShade.Mix(design.PanelPlate.WithAlpha(1f), 0.4f));

        var prizes = UiFactory.Box(canvas, "Prizes", new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(300, 44));
        UiFactory.Paint(prizes, plate, 22);
        (gui.firstPrizeObject, gui.firstPrizeText) = Prize(prizes, "First", "1st", 0, ink);
        (gui.SecondPrizeObject, gui.secondPrizeText) = Prize(prizes, "Second", "2nd", 1, ink);
        layout.prizeBanner = prizes;
        layout.prizeRows = [gui.firstPrizeObject, gui.SecondPrizeObject];

        // Declared before Click so that the function can capture it, and assigned further down
        // once the chat window exists. Until then a chat click does nothing.
        ChatWindowController? chatWindow = null;

        // The names must match those given to the buttons, and an unknown name is ignored without
        // an error. Two names serve two buttons each: "home" on the leave offer and the results,
        // "tip" on the small button and on "Watch".
        void Click(string name)
        {
            switch (name)
            {
                // This button and "home" call the same method and differ only in the flag they
                // pass.
                case "leaveRoom": gui.LeaveGame(false); break;
                case "home": gui.LeaveGame(true); break;
                case "chat": chatWindow?.ShowHide(); break;
                case "share": gui.ShareScreenShot(); break;
                case "tip": gui.TIPButton(); break;
                case "closeAdded": gui.addedFriendWindow?.SetActive(false); break;
            }
        }

        // The leave and chat buttons are created at zero and handed to the layout, unlike the
        // controls below that are anchored to the canvas edge.
        layout.leaveButton = UiFactory.Button(canvas, "leaveRoom", "Leave", Vector2.Zero, Vector2.Zero, new Vector2(150, 48), quiet, ink, Click);
        var chat = UiFactory.Button(canvas, "chat", ChatWindowController.ClosedButtonText, Vector2.Zero, Vector2.Zero, new Vector2(150, 48), accent, Engine.Color.White, Click);
        layout.menuButton = chat;
        var info = UiFactory.Box(canvas, "InfoText", new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(600, 30));
        gui.InfoText = UiFactory.Label(info, "", 22, ink);

        var tipButton = UiFactory.Button(canvas, "tip", "Leave the table?", new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(260, 48), accent, Engine.Color.White, Click);
        tipButton.SetActive(false);
        gui.TIPButtonObject = tipButton;
        var tip = Card(canvas, "TIP", new Vector2(460, 230), plate);
        UiFactory.Label(UiFactory.Box(tip, "Text", new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(400, 90)), "You have finished. Leave the table while the others play on?", 26, ink);
        UiFactory.Button(tip, "home", "Leave", new Vector2(0.5f, 1), new Vector2(-100, -50), new Vector2(170, 56), accent, Engine.Color.White, Click);
        UiFactory.Button(tip, "tip", "Watch", new Vector2(0.5f, 1), new Vector2(100, -50), new Vector2(170, 56), quiet, ink, Click);
        // The parent is the hidden layer. Activating the card alone would show nothing, because
        // its inactive parent would still hide it.
        gui.TIPObject = tip.Parent;

        chatWindow = QuickChatWindow.Build(canvas, gui, plate, ink, quiet);
        gui.quickChat = chatWindow;
        // Depends on the button having a child called "Label" that carries a Text. If the child
        // were missing, this line would throw.
        chatWindow.ChatButton = chat.Find("Label")!.GetComponent<Text>();
        var added = Card(canvas, "AddedFriend", new Vector2(420, 200), plate);
        UiFactory.Label(UiFactory.Box(added, "Text", new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(360, 60)), "Added to your friends", 30, ink);
        UiFactory.Button(added, "closeAdded", "OK", new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(170, 56), accent, Engine.Color.White, Click);
        gui.addedFriendWindow = added.Parent;
        gui.GameFinishWindow = BuildResults(canvas, gui, design, plate, ink, accent, quiet, Click);
    }

    /// <summary>
    /// The side, 0 or 1, serves as both anchor and pivot, so the box hugs the left or the right
    /// edge. In the banner of width 300 the first prize covers 12 to 148 and the second 152 to 288,
    /// which leaves 4 between them.
    /// </summary>
    private static (Node, Text) Prize(Node prizes, string name, string place, int side, Engine.Color ink)
    {
        var box = UiFactory.Box(prizes, name, new Vector2(side, 0.5f), new Vector2(side == 0 ? 12 : -12, 0), new Vector2(136, 36), new Vector2(side, 0.5f));
        UiFactory.Label(UiFactory.Box(box, "Place", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(44, 36), new Vector2(0, 0.5f)), place, 20, ink.WithAlpha(0.7f));
        var value = UiFactory.Label(UiFactory.Box(box, "Value", new Vector2(1, 0.5f), Vector2.Zero, new Vector2(90, 36), new Vector2(1, 0.5f)), "", 24, ink);
        return (box, value);
    }

    /// <summary>A hidden dimmed layer with a card in its middle; returns the card.</summary>
    private static Node Card(Node canvas, string name, Vector2 size, Engine.Color plate)
    {
        // The layer fills the canvas and is the part that is switched off. Callers reach it
        // through the returned card's Parent.
        var layer = UiFactory.Filling(canvas, name);
        UiFactory.Paint(layer, Engine.Color.Black.WithAlpha(0.5f));
        var card = UiFactory.Box(layer, "Card", new Vector2(0.5f), Vector2.Zero, size);
        UiFactory.Paint(card, plate, 28);
        layer.SetActive(false);
        return card;
    }

    /// <summary>
    /// Creates the rows empty and hidden, then gives the window controller their parts as arrays.
    /// The click handler is passed in so that these buttons share the dispatch used by the other
    /// controls.
    /// </summary>
    private static GameFinishWindowController BuildResults(Node canvas, GameGUIController gui, BoardDesign design, Engine.Color plate, Engine.Color ink,
        Engine.Color accent, Engine.Color quiet, Action<string> click)
    {
        var card = Card(canvas, "GameFinishWindow", new Vector2(560, 560), plate);
        var window = card.AddComponent<GameFinishWindowController>();
        window.Window = card.Parent;
        UiFactory.Label(UiFactory.Box(card, "Heading", new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(480, 70)), "Results", 56, ink);
        string[] badgeColours = ["#F5B700", "#A3AFC2", "#C8834B", "#7C8799"];
        var rows = new List<(Node Row, Image Avatar, Text Name, Node Highlight, Node Badge)>();
        var prizeNodes = new List<Node>();
        var prizeTexts = new List<Text>();
        for (var row = 0; row < ResultRows; row++)
        {
            // Rows are 64 high and 74 apart, which leaves gaps of 10. They start at 140, 214, 288
            // and 362, so the last one ends at 426 on a card 560 high.
            var node = UiFactory.Box(card, $"Row{row}", new Vector2(0.5f, 0), new Vector2(0, 140 + (row * 74)), new Vector2(480, 64));
            UiFactory.Paint(node, UiFactory.ToEngine(design.TileShade.Mix(design.PanelPlate.WithAlpha(1f), 0.65f)), 20);
            // The highlight reaches 3 beyond the row on each side. It is not switched off here;
            // only its row is.
            var highlight = UiFactory.Filling(node, "Highlight", -3);
            UiFactory.Paint(highlight, accent.WithAlpha(0.35f), 22);
            var badge = UiFactory.Box(node, "Place", new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(44), new Vector2(0, 0.5f));
            UiFactory.Paint(badge, Engine.Color.FromHex(badgeColours[row]), 22);
            UiFactory.Label(UiFactory.Filling(badge, "Number"), (row + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 26, Engine.Color.White);
            var avatar = UiFactory.Box(node, "Avatar", new Vector2(0, 0.5f), new Vector2(64, 0), new Vector2(48), new Vector2(0, 0.5f)).AddComponent<Image>();
            var name = UiFactory.Label(UiFactory.Box(node, "Name", new Vector2(0, 0.5f), new Vector2(124, 0), new Vector2(220, 40), new Vector2(0, 0.5f)), "", 26, ink, TextAlignment.Left);
            // There are two prizes, so only the first two rows get a prize box. PrizeMainObjects
            // and prizeText therefore hold two entries while the other arrays hold four, and must
            // not be indexed with row 2 or 3.
            if (row < 2)
            {
                var prize = UiFactory.Box(node, "Prize", new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(120, 44), new Vector2(1, 0.5f));
                UiFactory.Paint(prize, Engine.Color.FromHex("#F5B700"), 22);
                prizeTexts.Add(UiFactory.Label(prize, "", 24, Engine.Color.White));
                prizeNodes.Add(prize);
            }
            // Hidden until the window has a player to show in it.
            node.SetActive(false);
            rows.Add((node, avatar, name, highlight, badge));
        }
        // Parallel arrays: the same index in each of these five belongs to the same row, with
        // index 0 for first place.
        window.AvatarsMain = [.. rows.Select(r => r.Row)];
        window.AvatarsImage = [.. rows.Select(r => r.Avatar)];
        window.Names = [.. rows.Select(r => r.Name)];
        window.Backgrounds = [.. rows.Select(r => r.Highlight)];
        window.placeIndicators = [.. rows.Select(r => r.Badge)];
        window.PrizeMainObjects = [.. prizeNodes];
        window.prizeText = [.. prizeTexts];
        // Read once while building, so a room given to the controller later would not change it.
        window.localUserId = gui.room?.LocalUserId ?? "";
        UiFactory.Button(card, "share", "Share", new Vector2(0.5f, 1), new Vector2(-120, -50), new Vector2(200, 60), quiet, ink, click);
        UiFactory.Button(card, "home", "Menu", new Vector2(0.5f, 1), new Vector2(120, -50), new Vector2(200, 60), accent, Engine.Color.White, click);
        return window;
    }
}
