using System.Globalization;
using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Offline;

namespace Zorvana.Game.Content;

/// <summary>Builds the results screen: a card with the heading, the message, the finishing order and the way back.</summary>
public static class ResultsScreenBuilder
{
    public const int Rows = 4;

    private static readonly string[] RankColours = ["#F5B700", "#A3AFC2", "#C8834B", "#7C8799"];

    public static Node Build(Node canvas, BoardDesign design)
    {
        var screen = UiFactory.Filling(canvas, "WinnerScreen");
        UiFactory.Paint(screen, Engine.Color.Black.WithAlpha(0.55f));
        var manager = screen.AddComponent<WinningScreenManager>();

        var card = UiFactory.Box(screen, "Card", new Vector2(0.5f), Vector2.Zero, new Vector2(520, 560));
        UiFactory.Paint(UiFactory.Box(card, "Shadow", new Vector2(0.5f), new Vector2(0, 10), new Vector2(520, 560)), Engine.Color.Black.WithAlpha(0.3f), 30);
        UiFactory.Paint(UiFactory.Filling(card, "Plate"), UiFactory.ToEngine(design.PanelPlate.WithAlpha(1f)), 30);
        var ink = UiFactory.ToEngine(design.PanelText);

        var heading = UiFactory.Box(card, "Heading", new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(460, 76));
        manager.headingText = UiFactory.Label(heading, "", 64, ink);
        var look = card.AddComponent<ResultsLook>();
        look.heading = manager.headingText;
        look.loseColour = ink.WithAlpha(0.8f);
        var message = UiFactory.Box(card, "Message", new Vector2(0.5f, 0), new Vector2(0, 104), new Vector2(460, 40));
        manager.messageText = UiFactory.Label(message, "", 28, ink.WithAlpha(0.75f));

        var offline = UiFactory.Filling(card, "Offline");
        var rows = new Node[Rows];
        for (var rank = 0; rank < Rows; rank++)
        {
            var row = UiFactory.Box(offline, $"Row{rank}", new Vector2(0.5f, 0), new Vector2(0, 164 + (rank * 66)), new Vector2(440, 56));
            UiFactory.Paint(row, UiFactory.ToEngine(design.TileShade.Mix(design.PanelPlate.WithAlpha(1f), 0.65f)), 18);
            var badge = UiFactory.Box(row, "Rank", new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(40), new Vector2(0, 0.5f));
            UiFactory.Paint(badge, Engine.Color.FromHex(RankColours[rank]), 20);
            UiFactory.Label(UiFactory.Filling(badge, "Number"), (rank + 1).ToString(CultureInfo.InvariantCulture), 24, Engine.Color.White);
            var name = UiFactory.Box(row, "PlayerName", new Vector2(0, 0.5f), new Vector2(66, 0), new Vector2(360, 40), new Vector2(0, 0.5f));
            UiFactory.Label(name, "", 26, ink, TextAlignment.Left);
            rows[rank] = row;
        }
        manager.playersRecord = rows;
        manager.offlineModeScreen = offline;

        var online = UiFactory.Filling(card, "Online");
        UiFactory.Label(UiFactory.Box(online, "Coins", new Vector2(0.5f, 0), new Vector2(0, 220), new Vector2(400, 80)), "", 56, ink);
        online.SetActive(false);
        manager.onlineModeScreen = online;

        var accent = UiFactory.ToEngine(design.SeatColours[(int)BoardColors.BLUE]);
        var quiet = UiFactory.ToEngine(design.TileShade.Mix(design.PanelPlate.WithAlpha(1f), 0.4f));
        UiFactory.Button(card, "back", "Back", new Vector2(0.5f, 1), new Vector2(-115, -62), new Vector2(200, 60), quiet, ink, manager.OnClickOnButton);
        UiFactory.Button(card, "home", "Home", new Vector2(0.5f, 1), new Vector2(115, -62), new Vector2(200, 60), accent, Engine.Color.White, manager.OnClickOnButton);
        screen.SetActive(false);
        return screen;
    }
}
