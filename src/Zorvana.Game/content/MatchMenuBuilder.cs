/*
 * Lays out three pieces under one canvas: a menu button, a standalone leave button, and two dimmed
 * full-canvas overlays for the menu and the leave question. Clicks go to the InGameUiManager: the
 * question's two answers to OnLeaveAnswer, the other buttons to OnClickOnButton. The overlays and
 * the standalone button are built inactive and stored on the manager, so Build must run before
 * anything reads ui.MenuScreen, ui.leaveConfirm or ui.leaveRoomButton.
 */
using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Offline;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Content;

/// <summary>
/// Builds the in-match controls: the menu button, the in-match menu (resume or leave) and the
/// leave-room button that shows once the local user has finished.
/// </summary>
public static class MatchMenuBuilder
{
    /// <summary>Builds the controls and returns the menu button; the leave button goes to the UI manager.</summary>
    public static Node Build(Node canvas, InGameUiManager ui, BoardDesign design)
    {
        // Alpha is forced to 1 so that the cards hide the board behind them even if the design's
        // plate colour is translucent.
        var plate = UiFactory.ToEngine(design.PanelPlate.WithAlpha(1f));
        var ink = UiFactory.ToEngine(design.PanelText);
        var accent = UiFactory.ToEngine(design.SeatColours[(int)BoardColors.BLUE]);
        var menuButton = UiFactory.Button(canvas, "back", "Menu", new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(120, 44), plate, ink, ui.OnClickOnButton);

        var leave = UiFactory.Button(canvas, "leaveRoom", "Leave match", new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(200, 48), accent, Engine.Color.White, ui.OnClickOnButton);
        leave.SetActive(false);
        ui.leaveRoomButton = leave;

        var menu = UiFactory.Filling(canvas, "MenuScreen");
        UiFactory.Paint(menu, Engine.Color.Black.WithAlpha(0.5f));
        var card = UiFactory.Box(menu, "Card", new Vector2(0.5f), Vector2.Zero, new Vector2(380, 300));
        UiFactory.Paint(card, plate, 28);
        UiFactory.Label(UiFactory.Box(card, "Title", new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(320, 56)), "Menu", 44, ink);
        var resume = UiFactory.Button(card, "cancleMenu", "Resume", new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(260, 60), accent, Engine.Color.White, ui.OnClickOnButton);
        var quiet = UiFactory.ToEngine(design.TileShade.Mix(design.PanelPlate.WithAlpha(1f), 0.4f));
        // Has the same node name and handler as the standalone leave button above, so a handler
        // that goes by name treats the two alike.
        UiFactory.Button(card, "leaveRoom", "Leave match", new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(260, 60), quiet, ink, ui.OnClickOnButton);
        // A panel for the keyboard: while it is open, Tab moves through its buttons and Enter resumes.
        var panel = menu.AddComponent<PanelTransition>();
        panel.DefaultButton = resume.GetComponent<Button>();
        menu.SetActive(false);
        ui.MenuScreen = menu;

        var confirm = UiFactory.Filling(canvas, "LeaveConfirm");
        UiFactory.Paint(confirm, Engine.Color.Black.WithAlpha(0.55f));
        var question = UiFactory.Box(confirm, "Card", new Vector2(0.5f), Vector2.Zero, new Vector2(460, 250));
        UiFactory.Paint(question, plate, 28);
        UiFactory.Label(UiFactory.Box(question, "Title", new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(400, 52)), "Leave the match?", 40, ink);
        UiFactory.Label(UiFactory.Box(question, "Message", new Vector2(0.5f, 0), new Vector2(0, 86), new Vector2(400, 36)), "This match ends here and cannot be picked up again.", 20, ink.WithAlpha(0.75f));
        // The two answers are centred 210 units apart and are 190 wide, which leaves a gap of 20
        // between them on the 460-wide card.
        UiFactory.Button(question, "stay", "Stay", new Vector2(0.5f, 1), new Vector2(-105, -28), new Vector2(190, 60), quiet, ink, ui.OnLeaveAnswer);
        var leaveForGood = UiFactory.Button(question, "leave", "Leave", new Vector2(0.5f, 1), new Vector2(105, -28), new Vector2(190, 60), Engine.Color.FromHex("#E5484D"), Engine.Color.White, ui.OnLeaveAnswer);
        var confirmPanel = confirm.AddComponent<PanelTransition>();
        // The default here is the button that leaves, not the one that stays, so the panel's
        // default action confirms the question.
        confirmPanel.DefaultButton = leaveForGood.GetComponent<Button>();
        confirm.SetActive(false);
        ui.leaveConfirm = confirmPanel;
        return menuButton;
    }
}
