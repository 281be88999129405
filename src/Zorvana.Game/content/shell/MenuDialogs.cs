/*
 * Builds three dialogs of the main menu, each returned as a panel that the caller can show.
 * Settings is driven by a table of rows and adds its own SettingsWindowController, which receives
 * the switches and the slider. ChangeName and Rate add no controller and call methods of the
 * InitMenuScript they are given. In all three, Escape hides the panel and the primary button is
 * the default one.
 */
using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Content.Shell;

/// <summary>The menu's dialogs: settings, change of name and the rating prompt.</summary>
public static class MenuDialogs
{
    /// <summary>
    /// Row i starts at SettingsRowTop + i * SettingsRowStep. The margin is kept at the left of the
    /// labels, at the right of the controls and between the two.
    /// </summary>
    private const float SettingsRowTop = 130;
    private const float SettingsRowStep = 80;
    private const float SettingsMargin = 40;

    public static PanelTransition Settings(Node canvas, ShellServices services, InitMenuScript menu)
    {
        // Each row holds a function that makes its control, not the control itself, because the
        // card does not exist yet: its height depends on how many rows there are. The function
        // also stores the control in the controller and returns the node, so that the label can be
        // fitted to it.
        var rows = new List<(string Label, Func<Node, float, SettingsWindowController, Node> Control)>
        {
            ("Sounds", (card, y, c) => (c.Sounds = SettingsSwitch(card, "Sounds", y)).Node),
            ("Volume", (card, y, c) => (c.Volume = UiKit.Slider(card, "Volume", UiKit.At(1, 0, -SettingsMargin, y - 4, 380, 60))).Node),
            ("Full screen", (card, y, c) => (c.FullScreen = SettingsSwitch(card, "Fullscreen", y)).Node),
        };
        // The row is left out where the device cannot vibrate, and the controller's Vibrations
        // field is then not set here.
        if (services.CanVibrate)
            rows.Add(("Vibrations", (card, y, c) => (c.Vibrations = SettingsSwitch(card, "Vibrations", y)).Node));
        rows.Add(("Notifications", (card, y, c) => (c.Notifications = SettingsSwitch(card, "Notifications", y)).Node));
        rows.Add(("Friend requests", (card, y, c) => (c.FriendsRequests = SettingsSwitch(card, "Friendrequests", y)).Node));
        rows.Add(("Private room invitations", (card, y, c) => (c.PrivateRoomRequests = SettingsSwitch(card, "Privateroominvitations", y)).Node));
        rows.Add(("House adverts", (card, y, _) =>
        {
            var adverts = SettingsSwitch(card, "Adverts", y);
            // This switch is tied to a component of its own, so the row ignores the settings
            // controller passed to it.
            adverts.Node.AddComponent<Zorvana.Game.Economy.AdvertsSwitch>().Toggle = adverts;
            return adverts.Node;
        }));

        // Seven rows give 130 + 7 * 80 + 150 = 840, and the vibration row makes it 920. The last
        // 150 units are room for the buttons.
        var height = SettingsRowTop + (rows.Count * SettingsRowStep) + 150;
        var panel = UiKit.Dialog(canvas, "SettingsWindow", new Vector2(760, height), out var card);
        UiKit.Label(card, "Title", "Settings", ShellTheme.HeadingSize, ShellTheme.CardText, UiKit.At(0.5f, 0, 0, 45, 680, 60));
        var attached = panel.Node.AddComponent<SettingsWindowController>();
        attached.NotificationService = services.Notifications;
        for (var i = 0; i < rows.Count; i++)
        {
            var y = SettingsRowTop + (i * SettingsRowStep);
            var control = rows[i].Control(card, y, attached);
            // Each label ends short of its control, so the two never meet.
            var controlWidth = control.GetComponent<RectTransform>()!.SizeDelta.X;
            // The 760 is the dialog's width from above, and the two must change together. A switch
            // of 104 leaves 760 - 120 - 104 = 536 for the label, the slider of 380 leaves 260.
            var labelWidth = 760 - (3 * SettingsMargin) - controlWidth;
            // The node name is the caption without spaces, so "Full screen" gives FullscreenLabel,
            // and rewording a caption also renames its node.
            UiKit.Label(card, rows[i].Label.Replace(" ", "") + "Label", rows[i].Label, ShellTheme.BodySize, ShellTheme.CardText,
                UiKit.At(0, 0, SettingsMargin, y - 4, labelWidth, 60), TextAlignment.Left);
        }
        // With a store page, two buttons sit 150 to each side of the middle; without one, Done
        // stands alone in the centre. Done is the default button either way.
        if (StaticStrings.StorePageUrl is not null)
        {
            UiKit.Button(card, "StorePage", "Store page", ButtonKind.Quiet, UiKit.At(0.5f, 1, -150, -50, 260, 72), menu.OpenStorePage);
            panel.DefaultButton = UiKit.Button(card, "Close", "Done", ButtonKind.Primary, UiKit.At(0.5f, 1, 150, -50, 260, 72), panel.Hide);
        }
        else
        {
            panel.DefaultButton = UiKit.Button(card, "Close", "Done", ButtonKind.Primary, UiKit.At(0.5f, 1, 0, -50, 260, 72), panel.Hide);
        }
        panel.OnEscape = panel.Hide;
        return panel;
    }

    private static Toggle SettingsSwitch(Node card, string name, float y)
    {
        var toggle = UiKit.Switch(card, name, UiKit.At(1, 0, -SettingsMargin, y, 104, 52));
        // Starts switched on without raising the change event, so building the window does not
        // look like a choice by the player.
        toggle.SetIsOnWithoutNotify(true);
        return toggle;
    }

    public static PanelTransition ChangeName(Node canvas, InitMenuScript menu)
    {
        var panel = UiKit.Dialog(canvas, "ChangeNameDialog", new Vector2(760, 430), out var card);
        UiKit.Label(card, "Title", "Your name", ShellTheme.HeadingSize, ShellTheme.CardText, UiKit.At(0.5f, 0, 0, 55, 680, 60));
        var input = UiKit.TextField(card, "InputNewName", "Type a name", UiKit.At(0.5f, 0, 0, 160, 600, 76), PlayerNameChange.MaxNameLength);
        // Submitting the field and pressing Save run the same method, so the check for a name that
        // is too short belongs there.
        input.OnSubmit.AddListener(_ => menu.changeUserName());
        menu.inputNewName = input;
        var tooShort = UiKit.Label(card, "TooShort", "Please type a name of at least one letter.", ShellTheme.SmallSize, ShellTheme.Danger, UiKit.At(0.5f, 0, 0, 228, 600, 36));
        // Hidden until the menu script, which gets the node on the next line, has a reason to show
        // it.
        tooShort.Node.SetActive(false);
        menu.tooShortText = tooShort.Node;
        UiKit.Button(card, "Cancel", "Cancel", ButtonKind.Quiet, UiKit.At(0.5f, 1, -150, -60, 260, 72), panel.Hide);
        panel.DefaultButton = UiKit.Button(card, "Save", "Save", ButtonKind.Primary, UiKit.At(0.5f, 1, 150, -60, 260, 72), menu.changeUserName);
        panel.OnEscape = panel.Hide;
        return panel;
    }

    public static PanelTransition Rate(Node canvas, InitMenuScript menu)
    {
        // Not now and Escape just hide the panel, and nothing is recorded here, so a rule about
        // when to ask again has to live with the caller.
        var panel = UiKit.Dialog(canvas, "RateWindow", new Vector2(760, 400), out var card);
        UiKit.Label(card, "Title", "Enjoying Zorvana?", ShellTheme.HeadingSize, ShellTheme.CardText, UiKit.At(0.5f, 0, 0, 55, 680, 60));
        UiKit.Label(card, "Message", "A rating helps other players find the game. It takes a moment.", ShellTheme.BodySize, ShellTheme.MutedText, UiKit.At(0.5f, 0, 0, 160, 660, 110));
        UiKit.Button(card, "Later", "Not now", ButtonKind.Quiet, UiKit.At(0.5f, 1, -150, -60, 260, 72), panel.Hide);
        panel.DefaultButton = UiKit.Button(card, "RateNow", "Rate now", ButtonKind.Primary, UiKit.At(0.5f, 1, 150, -60, 260, 72), menu.QuitApp);
        panel.OnEscape = panel.Hide;
        return panel;
    }
}
