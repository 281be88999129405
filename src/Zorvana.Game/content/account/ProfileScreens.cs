/*
 * Builds two dialogs and wires them to their controllers. Statistics and Editor each create a
 * dialog, add the controller to the panel's node, store the widgets they make in the controller's
 * fields and return it. When the statistics view needs an edit button, the editor has to be built
 * first, because Statistics takes it as an argument. Choice is handed to the editor as a delegate
 * that makes one picture button.
 */
using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.Rendering;
using Zorvana.Engine.UI;
using Zorvana.Game.Account;
using Zorvana.Game.Content.Shell;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Content.Account;

/// <summary>The main menu's statistics view and profile editor.</summary>
public static class ProfileScreens
{
    /// <summary>The statistics view; without an editor (another player's record) it has no edit button.</summary>
    public static PlayerInfoController Statistics(Node canvas, ShellServices services, EditProfileController? editor, Action? addFriend = null)
    {
        var panel = UiKit.Dialog(canvas, "PlayerInfoWindow", new Vector2(900, 840), out var card);
        var avatar = UiKit.Box(card, "Avatar", UiKit.At(0, 0, 70, 60, 150, 150), Color.White);
        avatar.Sprite = ShellPictures.Avatar();
        avatar.RaycastTarget = false;
        var info = panel.Node.AddComponent<PlayerInfoController>();
        info.Services = services;
        info.window = panel;
        info.avatar = avatar;
        info.playerName = UiKit.Label(card, "Name", "", ShellTheme.HeadingSize, ShellTheme.CardText, UiKit.At(0, 0, 260, 100, 580, 70), TextAlignment.Left);
        // Each row pairs a caption with the action that stores its value text in the right field
        // of info, so the loop below can build the rows alike. Only the four-player row also keeps
        // its caption's node.
        var rows = new (string Label, Action<Text, Node> Bind)[]
        {
            ("Total earnings", (t, _) => info.TotalEarningsValue = t),
            ("Current coins", (t, _) => info.CurrentMoneyValue = t),
            ("Games played", (t, _) => info.GamesPlayedValue = t),
            ("Games won", (t, _) => info.GamesWonValue = t),
            ("Two-player wins", (t, _) => info.TwoPlayerWinsValue = t),
            ("Four-player wins", (t, label) => { info.FourPlayerWinsValue = t; info.FourPlayerWinsLabel = label; }),
            ("Win rate", (t, _) => info.WinRateValue = t),
        };
        for (var i = 0; i < rows.Length; i++)
        {
            // Rows are 62 units apart, from 250 for the first to 622 for the seventh. Node names
            // are the caption without its spaces, so "Games won" gives "GameswonLabel" and
            // "Gameswon", and rewording a caption renames its nodes.
            var y = 250 + (i * 62);
            var label = UiKit.Label(card, rows[i].Label.Replace(" ", "") + "Label", rows[i].Label, ShellTheme.BodySize, ShellTheme.MutedText,
                UiKit.At(0, 0, 70, y, 460, 50), TextAlignment.Left);
            var value = UiKit.Label(card, rows[i].Label.Replace(" ", ""), "0", ShellTheme.BodySize, ShellTheme.CardText,
                UiKit.At(1, 0, -70, y, 300, 50), TextAlignment.Right);
            rows[i].Bind(value, label.Node);
        }
        if (editor is not null)
        {
            // A click closes the statistics before it opens the editor. With no editor this field
            // is not set here, so code that uses it must allow for that.
            info.editProfileButton = UiKit.Button(card, "EditProfile", "Edit profile", ButtonKind.Secondary, UiKit.At(0.5f, 1, -170, -60, 300, 76),
                () => { info.Close(); editor.Open(); }).Node;
        }
        // Takes the same place as the edit button, so only one of the two should be active at a
        // time; this one starts hidden. With no addFriend action a click does nothing.
        info.addFriendButton = UiKit.Button(card, "AddFriend", "Add friend", ButtonKind.Secondary, UiKit.At(0.5f, 1, -170, -60, 300, 76),
            () => addFriend?.Invoke()).Node;
        info.addFriendButton.SetActive(false);
        UiKit.Button(card, "Close", "Done", ButtonKind.Primary, UiKit.At(0.5f, 1, 170, -60, 300, 76), info.Close);
        panel.OnEscape = info.Close;
        return info;
    }

    public static EditProfileController Editor(Node canvas, ShellServices services, IReadOnlyList<Sprite> avatars)
    {
        var panel = UiKit.Dialog(canvas, "EditProfileWindow", new Vector2(1100, 820), out var card);
        UiKit.Label(card, "Title", "Edit profile", ShellTheme.HeadingSize, ShellTheme.CardText, UiKit.At(0.5f, 0, 0, 55, 900, 60));
        var editor = panel.Node.AddComponent<EditProfileController>();
        editor.Services = services;
        editor.window = panel;
        // The editor gets its own copy, so later changes to the caller's list do not reach it.
        editor.avatars = [.. avatars];
        UiKit.Label(card, "NameLabel", "Name", ShellTheme.SmallSize, ShellTheme.MutedText, UiKit.At(0.5f, 0, 0, 120, 900, 36), TextAlignment.Left);
        editor.nameField = UiKit.TextField(card, "Name", "Your name", UiKit.At(0.5f, 0, 0, 180, 900, 76), PlayerNameChange.MaxNameLength);
        editor.nameField.OnSubmit.AddListener(_ => editor.Save());
        UiKit.Label(card, "PictureLabel", "Picture", ShellTheme.SmallSize, ShellTheme.MutedText, UiKit.At(0.5f, 0, 0, 290, 900, 36), TextAlignment.Left);
        var grid = UiKit.Group(card, "Avatars", UiKit.At(0.5f, 0, 0, 340, 940, 340));
        var layout = grid.AddComponent<GridLayout>();
        // Eight cells of 104 with seven gaps of 12 take 916 of the grid's 940 units, and three
        // rows take 336 of its 340, so up to 24 pictures fit.
        layout.CellSize = new Vector2(104, 104);
        layout.Spacing = new Vector2(12, 12);
        layout.Columns = 8;
        editor.avatarGrid = grid;
        editor.makeChoice = Choice;
        UiKit.Button(card, "Cancel", "Cancel", ButtonKind.Quiet, UiKit.At(0.5f, 1, -170, -60, 300, 76), editor.Close);
        UiKit.Button(card, "Save", "Save", ButtonKind.Primary, UiKit.At(0.5f, 1, 170, -60, 300, 76), editor.Save);
        panel.OnEscape = editor.Close;
        return editor;
    }

    /// <summary>A round picture in a frame whose colour marks the choice.</summary>
    private static Image Choice(Node grid, Sprite picture, string value, Action choose)
    {
        var button = UiKit.Button(grid, "Avatar" + value, "", ButtonKind.Quiet, r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(104, 104)), choose);
        // The corner radius of 52 is half the 104 side, which makes the frame a circle; the
        // picture's inset of 8 leaves it visible as a rim. Frame and picture lie over the button,
        // so both are taken out of hit testing to let clicks reach it.
        var frame = UiKit.Box(button.Node, "Frame", r => r.Fill(), EditProfileController.OtherTint, 52);
        frame.RaycastTarget = false;
        var image = UiKit.Box(button.Node, "Picture", r => r.Fill(8), Color.White);
        image.Sprite = picture;
        image.RaycastTarget = false;
        // Returns the frame and not the button, so the caller can recolour it when the choice
        // changes.
        return frame;
    }
}
