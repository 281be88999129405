/*
 * Builds the screen where a player picks a mode and a stake before an online game. Build puts a
 * GameConfigrationController on the panel, and the stake buttons and Play call its methods
 * directly. The mode tiles go through a ToggleGroup instead: ModeSwitch makes each tile, and its
 * ModeSwitchLook recolours the label on each update to match the toggle's state.
 */
using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Matchmaking;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Content.Matchmaking;

/// <summary>The table setup screen: the title, the three modes, the stake with minus and plus, the coin check's Play, and the code entry for private rooms.</summary>
public static class TableSetupPanel
{
    /// <summary>
    /// The code dialog needs this controller and so does not exist yet when Build runs. The caller
    /// passes openCodeDialog as a callback that looks the dialog up when the button is pressed.
    /// </summary>
    public static GameConfigrationController Build(Node canvas, ShellServices services, Action openCodeDialog, out PanelTransition panel)
    {
        panel = UiKit.Dialog(canvas, "GameConfiguration", new Vector2(1100, 780), out var card);
        var setup = panel.Node.AddComponent<GameConfigrationController>();
        setup.Services = services;
        setup.TitleText = UiKit.Label(card, "Title", "", ShellTheme.HeadingSize, ShellTheme.CardText, UiKit.At(0.5f, 0, 0, 55, 900, 60));

        UiKit.Label(card, "ModeHeading", "Game mode", ShellTheme.BodySize, ShellTheme.MutedText, UiKit.At(0.5f, 0, 0, 130, 900, 40));
        var group = card.AddComponent<ToggleGroup>();
        var names = new[] { "Classic", "Quick", "Master" };
        // The toggles are added in the order of the names, so index 0 is Classic and index 2 is
        // Master. The offsets come out as -300, 0 and 300, and tiles of 270 leave gaps of 30.
        for (var i = 0; i < names.Length; i++)
            setup.Toggles.Add(ModeSwitch(card, group, names[i], UiKit.At(0.5f, 0, (i - 1) * 300, 185, 270, 100)));

        UiKit.Label(card, "StakeHeading", "Stake", ShellTheme.BodySize, ShellTheme.MutedText, UiKit.At(0.5f, 0, 0, 320, 900, 40));
        var stake = UiKit.Box(card, "Stake", UiKit.At(0.5f, 0, 0, 375, 360, 100), new Color(10, 15, 44, 230), 50);
        var coin = UiKit.Box(stake.Node, "Coin", UiKit.At(0, 0.5f, 60, 0, 52, 52), Color.White);
        coin.Sprite = Shell.ShellPictures.Coin();
        coin.RaycastTarget = false;
        setup.bidText = UiKit.Label(stake.Node, "BidText", "", ShellTheme.HeadingSize, ShellTheme.Gold, UiKit.At(0.5f, 0.5f, 30, 0, 220, 70));
        // The stake box reaches 180 to each side of the middle. A button of 100 centred at 270
        // starts at 220, which leaves a gap of 40 on both sides.
        setup.MinusButton = UiKit.Button(card, "MinusButton", "-", ButtonKind.Secondary, UiKit.At(0.5f, 0, -270, 375, 100, 100), setup.DecreaseBid, ShellTheme.HeadingSize);
        setup.PlusButton = UiKit.Button(card, "PlusButton", "+", ButtonKind.Secondary, UiKit.At(0.5f, 0, 270, 375, 100, 100), setup.IncreaseBid, ShellTheme.HeadingSize);
        UiKit.Label(card, "StakeNote", "The winner takes the table's prize; every player pays the stake.", ShellTheme.SmallSize, ShellTheme.MutedText,
            UiKit.At(0.5f, 0, 0, 505, 900, 36));

        var back = panel;
        UiKit.Button(card, "Back", "Back", ButtonKind.Quiet, UiKit.At(0.5f, 1, -340, -70, 260, 84), back.Hide);
        setup.privateRoomJoin = UiKit.Button(card, "JoinWithCode", "Join with a code", ButtonKind.Secondary, UiKit.At(0.5f, 1, 0, -70, 360, 84), openCodeDialog).Node;
        // Hidden at first, since a code only matters for private rooms; the controller keeps the
        // node to show it.
        setup.privateRoomJoin.SetActive(false);
        UiKit.Button(card, "Play", "Play", ButtonKind.Primary, UiKit.At(0.5f, 1, 340, -70, 260, 84), setup.Play, ShellTheme.HeadingSize * 0.8f);
        panel.OnEscape = back.Hide;
        return setup;
    }

    /// <summary>One mode of the group: a tile that lights up while it is the chosen mode.</summary>
    private static Toggle ModeSwitch(Node card, ToggleGroup group, string name, Func<RectTransform, RectTransform> place)
    {
        var node = UiKit.Group(card, name, place);
        var face = node.AddComponent<Image>();
        face.Color = ShellTheme.Quiet;
        face.CornerRadius = ShellTheme.ButtonRadius;
        var toggle = node.AddComponent<Toggle>();
        var on = UiKit.Box(node, "On", r => r.Fill(), ShellTheme.Positive, ShellTheme.ButtonRadius);
        // The lit face covers the whole tile, so it must let the pointer through to the toggle
        // beneath it.
        on.RaycastTarget = false;
        // The toggle shows this node while it is on, which turns the quiet tile into the lit one
        // without changing the face's own colour.
        toggle.Checkmark = on.Node;
        toggle.Group = group;
        var label = UiKit.Label(node, "Label", name, ShellTheme.ButtonTextSize, ShellTheme.QuietText, r => r.Fill(8));
        var look = node.AddComponent<ModeSwitchLook>();
        look.Target = toggle;
        look.Label = label;
        return toggle;
    }
}
