/*
 * Builds the dialog for choosing a table, with one button per stake in StaticStrings.bidValues.
 * Each button carries its own SelectedTabluButtonClicked holding the fee, and pressing it calls
 * startGame there. The menu script must already have its Services, which are copied into each
 * entry.
 */
using System.Globalization;
using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Matchmaking;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Content.Shell;

/// <summary>The table selection: one entry per stake, and the way back to the menu.</summary>
public static class TablesPanel
{
    public static PanelTransition Build(Node canvas, InitMenuScript menu)
    {
        var panel = UiKit.Dialog(canvas, "TablesCanvas", new Vector2(1240, 640), out var card);
        UiKit.Label(card, "Title", "Choose a table", ShellTheme.HeadingSize, ShellTheme.CardText, UiKit.At(0.5f, 0, 0, 55, 900, 60));
        var grid = UiKit.Group(card, "Tables", UiKit.At(0.5f, 0, 0, 130, 1120, 340));
        var layout = grid.AddComponent<GridLayout>();
        // Four columns need 4 × 260 + 3 × 26 = 1118 of the grid's 1120 units, and two rows need
        // 330 of 340, so there is room for eight stakes.
        layout.CellSize = new Vector2(260, 150);
        layout.Spacing = new Vector2(26, 30);
        // Values and display strings are read by the same index, so the second list needs at least
        // as many items as the first.
        for (var i = 0; i < StaticStrings.bidValues.Count; i++)
        {
            var table = i;
            // The component can only be added once the button's node exists, so the handler
            // captures this variable and finds it filled when pressed. Declared inside the loop,
            // it is separate for each entry.
            SelectedTabluButtonClicked? button = null;
            var entry = UiKit.Button(grid, "Table" + i, "", ButtonKind.Secondary, r => r, () => button?.startGame());
            button = entry.Node.AddComponent<SelectedTabluButtonClicked>();
            button.Services = menu.Services;
            // The same for each entry; the fee is what tells the tables apart.
            button.tableNumber = 2;
            button.fee = StaticStrings.bidValues[table];
            // The stake fills the upper part of the entry and the caption sits below it, apart.
            UiKit.Label(entry.Node, "Stake", StaticStrings.bidValuesStrings[i], ShellTheme.HeadingSize, ShellTheme.Gold, UiKit.At(0.5f, 0, 0, 24, 240, 64));
            UiKit.Label(entry.Node, "Caption", "Table " + (i + 1).ToString(CultureInfo.InvariantCulture), ShellTheme.SmallSize, ShellTheme.LightText, UiKit.At(0.5f, 1, 0, -20, 240, 34));
        }
        // The menu's message dialog is built after this panel, so it is looked up at the press.
        var mill = UiKit.Button(card, "TheMill", "The Mill", ButtonKind.Quiet, UiKit.At(0, 1, 180, -60, 240, 72), () => menu.dialog?.ShowNotAvailable());
        menu.TheMillButton = mill.Node;
        panel.DefaultButton = UiKit.Button(card, "Back", "Back", ButtonKind.Primary, UiKit.At(0.5f, 1, 0, -60, 260, 72), menu.backToMenuFromTableSelect);
        panel.OnEscape = menu.backToMenuFromTableSelect;
        return panel;
    }
}
