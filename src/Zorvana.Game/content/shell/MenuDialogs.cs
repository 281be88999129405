using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Content.Shell;

/// <summary>The menu's dialogs: settings, change of name and the rating prompt.</summary>
public static class MenuDialogs
{
    public static PanelTransition Settings(Node canvas, ShellServices services, InitMenuScript menu)
    {
        var panel = UiKit.Dialog(canvas, "SettingsWindow", new Vector2(760, 790), out var card);
        UiKit.Label(card, "Title", "Settings", ShellTheme.HeadingSize, ShellTheme.CardText, UiKit.At(0.5f, 0, 0, 55, 680, 60));
        var controller = panel.Node.AddComponent<SettingsWindowController>();
        controller.NotificationService = services.Notifications;
        var rows = new (string Label, Action<Toggle> Bind)[]
        {
            ("Sounds", t => controller.Sounds = t),
            ("Vibrations", t => controller.Vibrations = t),
            ("Notifications", t => controller.Notifications = t),
            ("Friend requests", t => controller.FriendsRequests = t),
            ("Private room invitations", t => controller.PrivateRoomRequests = t),
        };
        for (var i = 0; i < rows.Length; i++)
        {
            var y = 140 + (i * 86);
            UiKit.Label(card, rows[i].Label + "Label", rows[i].Label, ShellTheme.BodySize, ShellTheme.CardText, UiKit.At(0, 0, 60, y, 560, 60), TextAlignment.Left);
            var toggle = UiKit.Switch(card, rows[i].Label.Replace(" ", ""), UiKit.At(1, 0, -110, y, 104, 52));
            toggle.SetIsOnWithoutNotify(true);
            rows[i].Bind(toggle);
        }
        var y6 = 140 + (rows.Length * 86);
        UiKit.Label(card, "AdvertsLabel", "House adverts", ShellTheme.BodySize, ShellTheme.CardText, UiKit.At(0, 0, 60, y6, 560, 60), TextAlignment.Left);
        var adverts = UiKit.Switch(card, "Adverts", UiKit.At(1, 0, -110, y6, 104, 52));
        adverts.Node.AddComponent<Zorvana.Game.Economy.AdvertsSwitch>().Toggle = adverts;
        UiKit.Button(card, "StorePage", "Store page", ButtonKind.Quiet, UiKit.At(0.5f, 1, -150, -60, 260, 72), menu.OpenStorePage);
        UiKit.Button(card, "Close", "Done", ButtonKind.Primary, UiKit.At(0.5f, 1, 150, -60, 260, 72), panel.Hide);
        panel.OnEscape = panel.Hide;
        return panel;
    }

    public static PanelTransition ChangeName(Node canvas, InitMenuScript menu)
    {
        var panel = UiKit.Dialog(canvas, "ChangeNameDialog", new Vector2(760, 430), out var card);
        UiKit.Label(card, "Title", "Your name", ShellTheme.HeadingSize, ShellTheme.CardText, UiKit.At(0.5f, 0, 0, 55, 680, 60));
        var input = UiKit.TextField(card, "InputNewName", "Type a name", UiKit.At(0.5f, 0, 0, 160, 600, 76), PlayerNameChange.MaxNameLength);
        input.OnSubmit.AddListener(_ => menu.changeUserName());
        menu.inputNewName = input;
        var tooShort = UiKit.Label(card, "TooShort", "Please type a name of at least one letter.", ShellTheme.SmallSize, ShellTheme.Danger, UiKit.At(0.5f, 0, 0, 228, 600, 36));
        tooShort.Node.SetActive(false);
        menu.tooShortText = tooShort.Node;
        UiKit.Button(card, "Cancel", "Cancel", ButtonKind.Quiet, UiKit.At(0.5f, 1, -150, -60, 260, 72), panel.Hide);
        UiKit.Button(card, "Save", "Save", ButtonKind.Primary, UiKit.At(0.5f, 1, 150, -60, 260, 72), menu.changeUserName);
        panel.OnEscape = panel.Hide;
        return panel;
    }

    public static PanelTransition Rate(Node canvas, InitMenuScript menu)
    {
        var panel = UiKit.Dialog(canvas, "RateWindow", new Vector2(760, 400), out var card);
        UiKit.Label(card, "Title", "Enjoying Zorvana?", ShellTheme.HeadingSize, ShellTheme.CardText, UiKit.At(0.5f, 0, 0, 55, 680, 60));
        UiKit.Label(card, "Message", "A rating helps other players find the game. It takes a moment.", ShellTheme.BodySize, ShellTheme.MutedText, UiKit.At(0.5f, 0, 0, 160, 660, 110));
        UiKit.Button(card, "Later", "Not now", ButtonKind.Quiet, UiKit.At(0.5f, 1, -150, -60, 260, 72), panel.Hide);
        UiKit.Button(card, "RateNow", "Rate now", ButtonKind.Primary, UiKit.At(0.5f, 1, 150, -60, 260, 72), menu.QuitApp);
        panel.OnEscape = panel.Hide;
        return panel;
    }
}
