/*
 * Builds the dialog that sets up a match on one computer and connects it to a
 * PlayerSelectionScript. The choices for players, colour and board are made by Choice, which
 * returns the check mark; the marks go into lists of the controller, and each button reports its
 * index to it. Below them are the seat rows, where colour chip, name field and computer switch
 * line up through RowTop and RowStep. The name fields exist twice, in one group for two players
 * and one for four, and both groups cover the same area.
 */
using System.Globalization;
using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Offline;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Content.Shell;

/// <summary>
/// The local match setup: number of players, first colour, board, one row per player with the
/// seat's colour, the name and (after the first seat, the person at the keyboard) a switch for a
/// computer player, and the Play and Cancel buttons.
/// </summary>
public static class LocalSetupPanel
{
    /// <summary>
    /// Top of the first seat row; row i starts at RowTop + i * RowStep, so row 2 starts at 360 + 2
    /// * 76 = 512. Name fields are 64 high, which leaves 12 units between rows.
    /// </summary>
    private const float RowTop = 360;
    private const float RowStep = 76;

    public static PanelTransition Build(Node canvas, ShellServices services, GlobalGameManager holder, InitMenuScript menu)
    {
        var panel = UiKit.Dialog(canvas, "LocalPlayerSelection", new Vector2(1400, 900), out var card);
        var setup = panel.Node.AddComponent<PlayerSelectionScript>();
        setup.Holder = holder;
        setup.Services = services;
        setup.Menu = menu;
        var design = BoardDesigns.Porcelain;
        // Uses the same design as the token pictures below, so the seat chips and the colour
        // buttons match.
        setup.SeatColors = [.. design.SeatColours.Select(UiFactory.ToEngine)];

        UiKit.Label(card, "Title", "Match on this computer", ShellTheme.HeadingSize, ShellTheme.CardText, UiKit.At(0.5f, 0, 0, 50, 1000, 60));

        Heading(card, "PlayersHeading", "Players", 40, 120);
        for (var i = 0; i < 3; i++)
        {
            // The handlers run after the loop, and a for loop has one shared variable, so without
            // this copy each button would report 3. The value is an index and not the number of
            // players: the button labelled 4 reports 2.
            var count = i;
            setup.playerCheckMark.Add(Choice(card, "Players" + (i + 2), (i + 2).ToString(CultureInfo.InvariantCulture), new Vector2(40 + (i * 130), 170), new Vector2(110, 90),
                () => setup.OnSelectPlayer(count)));
        }

        Heading(card, "ColourHeading", "First colour", 480, 120);
        foreach (var colour in Enum.GetValues<BoardColors>())
        {
            // The number of the colour sets both the reported index and the button's place, while
            // the mark's place in the list follows the order of Enum.GetValues, which is by rising
            // value. The two agree as long as the values run from 0 without a gap.
            var index = (int)colour;
            var mark = Choice(card, "Colour" + colour, "", new Vector2(480 + (index * 110), 170), new Vector2(90, 90),
                () => setup.OnSelectColor(index));
            var token = UiKit.Box(mark.Parent!, "Token", r => r.Fill(8), Color.White);
            token.Sprite = Pictures.Token(design, colour);
            token.RaycastTarget = false;
            setup.colorCheckMark.Add(mark);
        }

        Heading(card, "BoardHeading", "Board", 940, 120);
        // ForBoard is asked for 1 to 3, but the handler reports 0 to 2, so the third board is
        // ForBoard(3) here and index 2 in the controller.
        var designs = new[] { BoardDesigns.ForBoard(1), BoardDesigns.ForBoard(2), BoardDesigns.ForBoard(3) };
        for (var i = 0; i < designs.Length; i++)
        {
            var board = i;
            var mark = Choice(card, "Board" + (i + 1), "", new Vector2(940 + (i * 140), 170), new Vector2(120, 120), () => setup.OnSelectBoard(board));
            var preview = UiKit.Box(mark.Parent!, "Preview", r => r.Fill(8), Color.White);
            preview.Sprite = Pictures.Board(designs[i]);
            preview.RaycastTarget = false;
            preview.PreserveAspect = true;
            setup.boardCheckMark.Add(mark);
        }

        Heading(card, "NamesHeading", "Names", 40, RowTop - 50);
        UiKit.Label(card, "ComputerHeading", "Computer", ShellTheme.SmallSize, ShellTheme.MutedText, UiKit.At(0, 0, 960, RowTop - 30, 200, 36));
        for (var i = 0; i < PlayerSelectionScript.MaxSeats; i++)
        {
            // Centred on its row: 10 down plus half of 44 is 32, half the height of a name field.
            // The switches get there with 6 plus half of 52.
            var chip = UiKit.Box(card, "Seat" + i, UiKit.At(0, 0, 80, RowTop + 10 + (i * RowStep), 44, 44), Color.White, 22);
            chip.RaycastTarget = false;
            setup.seatColorChip.Add(chip);
            if (i > 0)
            {
                // The first seat has no switch, so this list is one behind the seats: the switch
                // of seat 3 is at index 2.
                setup.computerSeatToggle.Add(UiKit.Switch(card, "Computer" + i, UiKit.At(0, 0, 1010, RowTop + 6 + (i * RowStep), 104, 52)));
            }
        }
        // The first seat is the person at the keyboard: a person in place of the switch.
        var person = UiKit.Box(card, "FirstSeatPerson", UiKit.At(0, 0, 1036, RowTop + 6, 52, 52), Color.White, 26);
        person.Sprite = ShellPictures.Avatar();
        person.PreserveAspect = true;
        person.RaycastTarget = false;

        // Two players: inputs 0 and 2 when the first seat is blue, 3 and 1 otherwise, in the same two rows.
        var two = UiKit.Group(card, "TwoPlayerColorSelection", r => r.Fill());
        setup.TowPlayerColorSelection = two;
        // The pairs must stay in order of input, as that is also the index in the list. Inputs 0
        // and 3 lie on top of each other in the first row, and 1 and 2 in the second, so just one
        // pair may be shown at a time.
        foreach (var (input, row) in new[] { (0, 0), (1, 1), (2, 1), (3, 0) })
            setup.twoPlayerNameInput.Add(NameInput(two, "player2Input" + (input + 1), row));
        var four = UiKit.Group(card, "FourPlayerColorSelection", r => r.Fill());
        setup.FourPlayerColorSelection = four;
        for (var i = 0; i < PlayerSelectionScript.MaxSeats; i++)
            setup.FourPlayerNameInput.Add(NameInput(four, "player1Input" + (i + 1), i));

        UiKit.Button(card, "Cancel", "Cancel", ButtonKind.Quiet, UiKit.At(0.5f, 1, -180, -70, 300, 84), () => setup.OnClickOnButton("cancle"));
        panel.DefaultButton = UiKit.Button(card, "Play", "Play", ButtonKind.Primary, UiKit.At(0.5f, 1, 180, -70, 300, 84), () => setup.OnClickOnButton("play"), ShellTheme.HeadingSize * 0.8f);
        // Escape sends the same command string as the Cancel button. It is a key for
        // OnClickOnButton and not a caption, so the two must be changed together with that method.
        panel.OnEscape = () => setup.OnClickOnButton("cancle");
        return panel;
    }

    private static void Heading(Node card, string name, string text, float x, float y) =>
        UiKit.Label(card, name, text, ShellTheme.BodySize, ShellTheme.MutedText, r => r.Place(Vector2.Zero, new Vector2(x, y), new Vector2(400, 40)), TextAlignment.Left);

    /// <summary>A choice button with a check mark; returns the check mark (its parent is the button).</summary>
    private static Node Choice(Node card, string name, string label, Vector2 topLeft, Vector2 size, Action onClick)
    {
        // The check mark is a child of the button, so callers reach the button through its Parent
        // and can add a picture there.
        var button = UiKit.Button(card, name, label, ButtonKind.Quiet, r => r.Place(Vector2.Zero, topLeft, size), onClick, ShellTheme.HeadingSize);
        // Reaches 4 units beyond the button on each side, and the radius grows by the same 4 so
        // that the rounded corners stay parallel.
        var check = UiKit.Box(button.Node, "Check", r => r.Fill(-4), ShellTheme.Positive.WithAlpha(0.35f), ShellTheme.ButtonRadius + 4);
        check.RaycastTarget = false;
        // Puts the mark first among the button's children, ahead of the label, so that the tint
        // does not cover the caption.
        check.Node.SiblingIndex = 0;
        var badge = UiKit.Box(check.Node, "Badge", UiKit.At(1, 0, -6, 6, 30, 30), ShellTheme.Positive, 15);
        badge.RaycastTarget = false;
        // An inset of 9 in a badge of 30 leaves 12 units, and radius 6 makes that a round dot.
        UiKit.Box(badge.Node, "Dot", r => r.Fill(9), Color.White, 6).RaycastTarget = false;
        return check.Node;
    }

    private static InputField NameInput(Node area, string name, int row)
    {
        // Starts at 150, to the right of the colour chip, and ends at 930, before the computer
        // column. Fields given the same row number overlap, which the two-player group relies on.
        var field = UiKit.TextField(area, name, "Name", UiKit.At(0, 0, 150, RowTop + (row * RowStep), 780, 64), PlayerNameChange.MaxNameLength);
        return field;
    }
}
