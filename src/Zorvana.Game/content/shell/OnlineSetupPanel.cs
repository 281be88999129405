/*
 * Builds the dialog that asks for the number of seats before an online game. Its buttons and
 * Escape do no work themselves: each calls the PlayerSelectionScript on the panel's node, which is
 * given the holder, services and menu before any button is made.
 */
using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Offline;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Content.Shell;

/// <summary>The online match setup: the number of seats, then on to the online game configuration.</summary>
public static class OnlineSetupPanel
{
    public static PanelTransition Build(Node canvas, ShellServices services, GlobalGameManager holder, InitMenuScript menu)
    {
        var panel = UiKit.Dialog(canvas, "PlayerSelection", new Vector2(900, 520), out var card);
        var setup = panel.Node.AddComponent<PlayerSelectionScript>();
        setup.Holder = holder;
        setup.Services = services;
        setup.Menu = menu;
        UiKit.Label(card, "Title", "Play online", ShellTheme.HeadingSize, ShellTheme.CardText, UiKit.At(0.5f, 0, 0, 55, 800, 60));
        UiKit.Label(card, "Seats", "Players at the table", ShellTheme.BodySize, ShellTheme.MutedText, UiKit.At(0.5f, 0, 0, 135, 800, 40));
        var choices = new[] { (Label: "2", Count: 0), (Label: "4", Count: 2) };
        for (var i = 0; i < choices.Length; i++)
        {
            // Copied inside the loop because the handler runs later: by then i equals
            // choices.Length, and indexing with it would throw.
            var count = choices[i].Count;
            var button = UiKit.Button(card, "Players" + choices[i].Label, choices[i].Label, ButtonKind.Quiet,
                UiKit.At(0.5f, 0, (i * 180) - 90, 240, 140, 100), () => setup.OnSelectPlayer(count), ShellTheme.HeadingSize);
            var check = UiKit.Box(button.Node, "Check", r => r.Fill(-4), ShellTheme.Positive.WithAlpha(0.35f), ShellTheme.ButtonRadius + 4);
            check.RaycastTarget = false;
            check.Node.SiblingIndex = 0;
            // The mark for "2" is added twice, so the list holds its mark at 0 and 1 and the mark
            // for "4" at 2. The indices therefore line up with the counts 0 and 2 that the buttons
            // pass on.
            setup.playerCheckMark.Add(check.Node);
            if (i == 0)
                setup.playerCheckMark.Add(check.Node);
        }
        // The text is a key that OnClickOnButton receives; Escape must send exactly the same one
        // to act like this button.
        UiKit.Button(card, "Cancel", "Cancel", ButtonKind.Quiet, UiKit.At(0.5f, 1, -170, -60, 280, 76), () => setup.OnClickOnButton("cancle"));
        panel.DefaultButton = UiKit.Button(card, "PlayOnline", "Continue", ButtonKind.Primary, UiKit.At(0.5f, 1, 170, -60, 280, 76), () => setup.OnClickOnButton("playOnline"));
        panel.OnEscape = () => setup.OnClickOnButton("cancle");
        return panel;
    }
}
