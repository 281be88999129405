/*
 * Builds the friends dialog, a separate confirmation for removing a friend, and two inactive entry
 * templates, one for each kind of friend. FacebookFriendsMenu, placed on the dialog's node,
 * receives the list, the filter, the templates and the confirmation's parts. Entries are not
 * created here: the list starts empty, and the buttons inside the templates have handlers that do
 * nothing.
 */
using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Content.Shell;
using Zorvana.Game.Shell;
using Zorvana.Game.Social;

namespace Zorvana.Game.Content.Social;

/// <summary>The main menu's friends screen: the filter, the grid of entries, their two templates and the removal confirmation.</summary>
public static class FriendsScreen
{
    public const string ObjectName = "FriendsMenu";
    /// <summary>
    /// Shared by the grid's cells and the templates, so the contents of an entry are laid out for
    /// the size the grid gives it.
    /// </summary>
    private static readonly Vector2 EntrySize = new(720, 100);

    public static FacebookFriendsMenu Build(Node canvas, ShellServices services)
    {
        var panel = UiKit.Dialog(canvas, ObjectName, new Vector2(1560, 940), out var card);
        var menu = panel.Node.AddComponent<FacebookFriendsMenu>();
        menu.Services = services;
        menu.friendsMenu = panel;
        UiKit.Label(card, "Title", "Friends", ShellTheme.HeadingSize, ShellTheme.CardText, UiKit.At(0, 0, 70, 50, 400, 60), TextAlignment.Left);
        var filter = UiKit.TextField(card, "Filter", "Find a friend", UiKit.At(1, 0, -70, 45, 480, 70), 40);
        // The new text is not passed on; the menu script gets the field itself through
        // filterInputField.
        filter.OnValueChanged.AddListener(_ => menu.FilterFriends());
        menu.filterInputField = filter;

        var list = UiKit.Group(card, "List", UiKit.At(0.5f, 0, 0, 150, 1470, 660));
        // Cuts off entries that reach past the list. Five rows take 5 × 100 + 4 × 14 = 556 of the
        // 660 units, and a sixth would end at 670.
        list.AddComponent<Mask>();
        var grid = list.AddComponent<GridLayout>();
        grid.CellSize = EntrySize;
        // Two columns of 720 and this gap of 30 fill the list's 1470 units exactly, so a change to
        // either width has to be carried through to the other.
        grid.Spacing = new Vector2(30, 14);
        grid.Columns = 2;
        menu.list = list;
        // The templates hang on the card rather than in the list, which keeps them out of the
        // grid's arrangement.
        menu.playFabFriendTemplate = FriendEntry(card);
        menu.facebookFriendTemplate = SocialFriendEntry(card);

        UiKit.Button(card, "Close", "Done", ButtonKind.Primary, UiKit.At(0.5f, 1, 0, -30, 280, 76), menu.hideFriends);
        panel.OnEscape = menu.hideFriends;

        // A child of the canvas, not of the friends card, so it is a panel in its own right, with
        // its own entry in the main menu's keyboard list.
        var confirm = UiKit.Dialog(canvas, "RemoveFriendDialog", new Vector2(820, 380), out var confirmCard);
        UiKit.Label(confirmCard, "Title", "Remove friend", ShellTheme.HeadingSize, ShellTheme.CardText, UiKit.At(0.5f, 0, 0, 60, 740, 60));
        menu.confirmDialogText = UiKit.Label(confirmCard, "Message", "", ShellTheme.BodySize, ShellTheme.MutedText, UiKit.At(0.5f, 0, 0, 135, 740, 90));
        UiKit.Button(confirmCard, "Cancel", "Cancel", ButtonKind.Quiet, UiKit.At(0.5f, 1, -160, -65, 280, 76), confirm.Hide);
        // The message is blank and this handler empty, since both depend on the friend concerned.
        // The menu script gets the label and the button to fill in.
        menu.confirmDialogButton = UiKit.Button(confirmCard, "Remove", "Remove", ButtonKind.Danger, UiKit.At(0.5f, 1, 160, -65, 280, 76), () => { });
        confirm.OnEscape = confirm.Hide;
        menu.confirmDialog = confirm;
        return menu;
    }

    /// <summary>A backend friend: picture, name, online state, and the challenge and remove buttons.</summary>
    private static Node FriendEntry(Node card)
    {
        var entry = EntryBase(card, "PlayFabFriend");
        var script = entry.AddComponent<PlayFabFriendScript>();
        // Dot and text both start as offline, using the constants of FacebookFriendsMenu so that
        // colour and wording agree.
        var dot = UiKit.Box(entry, "StatusIndicator", UiKit.At(0, 0, 122, 66, 18, 18), FacebookFriendsMenu.OfflineColor, 9);
        dot.RaycastTarget = false;
        script.statusIndicator = dot;
        script.statusIndicatorText = UiKit.Label(entry, "StatusText", FacebookFriendsMenu.OfflineText, ShellTheme.SmallSize, ShellTheme.MutedText,
            UiKit.At(0, 0, 148, 58, 200, 34), TextAlignment.Left);
        // Neither this button nor the next is stored on the script, so their node names are part
        // of the template's contract; check for uses before renaming them.
        UiKit.Button(entry, "InviteFriendButton", "Challenge", ButtonKind.Secondary, UiKit.At(1, 0.5f, -150, 0, 170, 64), () => { }, ShellTheme.SmallSize);
        UiKit.Button(entry, "DeleteFriend", "Remove", ButtonKind.Quiet, UiKit.At(1, 0.5f, -16, 0, 120, 64), () => { }, ShellTheme.SmallSize);
        return entry;
    }

    /// <summary>A social friend: picture, name and the invitation with its reward.</summary>
    private static Node SocialFriendEntry(Node card)
    {
        var entry = EntryBase(card, "FacebookFriend");
        UiKit.Label(entry, "Detail", "Not playing yet", ShellTheme.SmallSize, ShellTheme.MutedText, UiKit.At(0, 0, 120, 58, 280, 34), TextAlignment.Left);
        var invite = UiKit.Button(entry, "InviteFriendButton", "Invite", ButtonKind.Primary, UiKit.At(1, 0.5f, -16, 0, 260, 64), () => { }, ShellTheme.SmallSize);
        // Narrows the button's own label to 100 units at the left, making room for the reward at
        // the right of the 260 wide button. It relies on UiKit.Button naming that child "Label";
        // under another name this line would throw.
        invite.Node.Find("Label")!.GetComponent<RectTransform>()!.Place(new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(100, 50));
        ShellScreen.CoinAmount(invite.Node, "Reward", "+" + StaticStrings.rewardCoinsForFriendInvite, UiKit.At(1, 0.5f, -20, 0, 120, 44), ShellTheme.PrimaryText);
        return entry;
    }

    /// <summary>
    /// Makes what both templates share and returns it already inactive; the callers go on adding
    /// parts to it in that state.
    /// </summary>
    private static Node EntryBase(Node card, string name)
    {
        var entry = UiKit.Box(card, name, r => r.Place(Vector2.Zero, Vector2.Zero, EntrySize), ShellTheme.Quiet, ShellTheme.CornerRadius).Node;
        // A radius of half the size makes this a circle: 40 for 80. The picture inside is inset by
        // 4, so it is 72 wide with radius 36, leaving an even ring.
        var frame = UiKit.Box(entry, "Avatar", UiKit.At(0, 0.5f, 20, 0, 80, 80), Color.White, 40);
        frame.RaycastTarget = false;
        var picture = UiKit.Box(frame.Node, "FriendAvatar", r => r.Fill(4), Color.White, 36);
        picture.Sprite = ShellPictures.Avatar();
        picture.RaycastTarget = false;
        UiKit.Label(entry, "FriendName", "", ShellTheme.BodySize, ShellTheme.CardText, UiKit.At(0, 0, 120, 12, 270, 44), TextAlignment.Left);
        entry.SetActive(false);
        return entry;
    }
}
