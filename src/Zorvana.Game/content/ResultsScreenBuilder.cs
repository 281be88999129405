/*
 * Lays out the end-of-match screen as a tree of nodes under the canvas and returns it switched
 * off. Build makes the nodes through UiFactory and hands those that change later to
 * WinningScreenManager; the heading, message and player names start as empty text. ResultsLook
 * shares the heading's Text with the manager and picks its colour from the content when enabled,
 * so the text has to be written before that. Confetti gets its pieces as a ready array.
 */
using System.Globalization;
using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Offline;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Content;

/// <summary>
/// Builds the results screen: confetti over a card with the heading, the winner, every seat by its
/// place (a crown on the first), "Play again" with the same setup and "Main menu".
/// </summary>
public static class ResultsScreenBuilder
{
    /// <summary>
    /// Length of the row array given to the manager. The loop indexes RankColours by rank, so a
    /// higher value needs more colours there or Build throws.
    /// </summary>
    public const int Rows = 4;

    /// <summary>
    /// Badge fill by rank, with index 0 for first place.
    /// </summary>
    private static readonly string[] RankColours = ["#F5B700", "#A3AFC2", "#C8834B", "#7C8799"];

    public static Node Build(Node canvas, BoardDesign design)
    {
        var screen = UiFactory.Filling(canvas, "WinnerScreen");
        UiFactory.Paint(screen, Engine.Color.Black.WithAlpha(0.55f));
        var manager = screen.AddComponent<WinningScreenManager>();
        screen.AddComponent<Engine.Audio.AudioSource>().Clip = UiSounds.Fanfare;

        var card = UiFactory.Box(screen, "Card", new Vector2(0.5f), Vector2.Zero, new Vector2(520, 560));
        UiFactory.Paint(UiFactory.Box(card, "Shadow", new Vector2(0.5f), new Vector2(0, 10), new Vector2(520, 560)), Engine.Color.Black.WithAlpha(0.3f), 30);
        UiFactory.Paint(UiFactory.Filling(card, "Plate"), UiFactory.ToEngine(design.PanelPlate.WithAlpha(1f)), 30);
        var ink = UiFactory.ToEngine(design.PanelText);

        var heading = UiFactory.Box(card, "Heading", new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(460, 76));
        manager.headingText = UiFactory.Label(heading, "", 64, ink);
        // Reads the same Text the manager writes: "LOSE" gets the faded panel ink set below, any
        // other content keeps the default gold.
        var look = card.AddComponent<ResultsLook>();
        look.heading = manager.headingText;
        look.loseColour = ink.WithAlpha(0.8f);
        var message = UiFactory.Box(card, "Message", new Vector2(0.5f, 0), new Vector2(0, 104), new Vector2(460, 40));
        manager.messageText = UiFactory.Label(message, "", 28, ink.WithAlpha(0.75f));

        var offline = UiFactory.Filling(card, "Offline");
        var rows = new Node[Rows];
        for (var rank = 0; rank < Rows; rank++)
        {
            // Rows start at 164, 230, 296 and 362; a step of 66 with a height of 56 leaves a gap
            // of 10.
            var row = UiFactory.Box(offline, $"Row{rank}", new Vector2(0.5f, 0), new Vector2(0, 164 + (rank * 66)), new Vector2(440, 56));
            // Goes 65% of the way from the tile shade to the plate; the plate is made opaque first
            // so that its own alpha does not thin the row.
            UiFactory.Paint(row, UiFactory.ToEngine(design.TileShade.Mix(design.PanelPlate.WithAlpha(1f), 0.65f)), 18);
            var badge = UiFactory.Box(row, "Rank", new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(40), new Vector2(0, 0.5f));
            UiFactory.Paint(badge, Engine.Color.FromHex(RankColours[rank]), 20);
            UiFactory.Label(UiFactory.Filling(badge, "Number"), (rank + 1).ToString(CultureInfo.InvariantCulture), 24, Engine.Color.White);
            var name = UiFactory.Box(row, "PlayerName", new Vector2(0, 0.5f), new Vector2(66, 0), new Vector2(360, 40), new Vector2(0, 0.5f));
            UiFactory.Label(name, "", 26, ink, TextAlignment.Left);
            if (rank == 0)
            {
                // 52 by 40 keeps the 1.3 to 1 shape of the crown picture, so it is not stretched.
                var crown = UiFactory.Box(row, "Crown", new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(52, 40), new Vector2(1, 0.5f));
                UiFactory.Paint(crown, Engine.Color.White).Sprite = Pictures.Crown();
            }
            rows[rank] = row;
        }
        // Array order is finishing order: index 0 is the row with the crown.
        manager.playersRecord = rows;
        manager.offlineModeScreen = offline;

        var online = UiFactory.Filling(card, "Online");
        UiFactory.Label(UiFactory.Box(online, "Coins", new Vector2(0.5f, 0), new Vector2(0, 220), new Vector2(400, 80)), "", 56, ink);
        // Hidden from the start, so the offline rows are what shows unless the manager's two mode
        // nodes are switched.
        online.SetActive(false);
        manager.onlineModeScreen = online;

        var accent = UiFactory.ToEngine(design.SeatColours[(int)BoardColors.BLUE]);
        var quiet = UiFactory.ToEngine(design.TileShade.Mix(design.PanelPlate.WithAlpha(1f), 0.4f));
        // Both buttons call the same handler. Offsets of 115 either side of the centre with a
        // width of 200 leave 30 between them.
        manager.playAgainButton = UiFactory.Button(card, "again", "Play again", new Vector2(0.5f, 1), new Vector2(115, -62), new Vector2(200, 60), accent, Engine.Color.White, manager.OnClickOnButton);
        manager.menuButton = UiFactory.Button(card, "home", "Main menu", new Vector2(0.5f, 1), new Vector2(-115, -62), new Vector2(200, 60), quiet, ink, manager.OnClickOnButton);
        var panel = screen.AddComponent<PanelTransition>();
        // Needs the button made above, so the transition is wired only after it.
        panel.DefaultButton = manager.playAgainButton.GetComponent<Button>();

        var confetti = UiFactory.Filling(screen, "Confetti");
        // Added after the card, the confetti would be drawn over it; as first sibling it falls
        // behind.
        confetti.SiblingIndex = 0;
        var fall = confetti.AddComponent<Confetti>();
        fall.pieces = [.. Enumerable.Range(0, Confetti.PieceCount).Select(i =>
        {
            var piece = UiFactory.Box(confetti, $"Piece{i}", Vector2.Zero, Vector2.Zero, new Vector2(12, 18), new Vector2(0.5f));
            // The four seat colours repeat, so piece 5 has the colour of seat 1.
            var image = UiFactory.Paint(piece, UiFactory.ToEngine(design.SeatColours[i % 4]).WithAlpha(0.95f), 3);
            image.RaycastTarget = false;
            return piece.GetComponent<RectTransform>()!;
        })];
        // Switched off last, once every reference is wired; ResultsLook then colours the heading
        // when the screen is next shown.
        screen.SetActive(false);
        return screen;
    }
}
