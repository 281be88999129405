/*
 * Builds the node tree of the matchmaking screen and hands its parts to a ControlAvatars
 * component, which holds the behaviour. Build works from top to bottom: it makes the dialog, adds
 * the controller to it, then creates the controls and stores the ones that change later in the
 * controller's fields. The button handlers are methods of that same controller, so it has to exist
 * before the first button. Seat makes the player's own seat and the opponents' seats alike, and a
 * second dialog reports a failed join.
 */
using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Content.Shell;
using Zorvana.Game.Matchmaking;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Content.Matchmaking;

/// <summary>
/// The matchmaking screen: the player's seat and three opponent slots (a turning sign while a slot
/// waits, a picture and a name once someone sits there, an invite button in a private room), the
/// room code with its copy button, the start and leave buttons of a private room, the cancel of a
/// public search, the long-wait note and the window shown when the room is lost.
/// </summary>
public static class MatchmakingPanel
{
    /// <summary>
    /// Shared by the seat box and its name label, so a name gets the full width of the seat. Four
    /// seats of 300 with three gaps of 40 take 1320 of the 1420 units of the seat group, which
    /// leaves little room for a wider seat.
    /// </summary>
    private const float SeatWidth = 300;

    /// <summary>
    /// Returns the controller, while the out parameters carry what the caller needs beside it: the
    /// two dialogs, which MatchmakingScreens lists for keyboard navigation, and the node of the
    /// player's own seat.
    /// </summary>
    public static ControlAvatars Build(Node canvas, ShellServices services, out PanelTransition panel, out PanelTransition failed, out Node matchPlayer)
    {
        panel = UiKit.Dialog(canvas, "MatchPlayersCanvas", new Vector2(1500, 860), out var card);
        var screen = panel.Node.AddComponent<ControlAvatars>();
        screen.Services = services;
        screen.matchPlayersCanvas = panel;
        screen.playerJoin = Pictures.Sound("matchmaking/join", SoundSynth.Home);
        screen.playerLeft = Pictures.Sound("matchmaking/left", SoundSynth.Capture);
        screen.TitleText = UiKit.Label(card, "Title", "", ShellTheme.HeadingSize, ShellTheme.CardText, UiKit.At(0.5f, 0, 0, 55, 1300, 60));
        screen.stakeText = ShellScreen.CoinAmount(card, "Stake", "", UiKit.At(0.5f, 0, 0, 120, 190, 44), ShellTheme.QuietText);

        // The seats in play, side by side and centred: two for a two-player room, four otherwise.
        var seats = UiKit.Group(card, "Seats", UiKit.At(0.5f, 0, 0, 180, 1420, 290));
        var row = seats.AddComponent<RowLayout>();
        row.Spacing = 40;
        row.Alignment = LayoutAlignment.Center;
        matchPlayer = Seat(seats, "MatchPlayer", out var myAvatar, out var myName);
        // Seat returns a hidden node. The player is present from the start, so this one is
        // switched on here, while the opponents' seats are left hidden for the controller.
        matchPlayer.SetActive(true);
        var me = matchPlayer.AddComponent<SetMyData>();
        me.Services = services;
        me.avatar = myAvatar;
        me.playerName = myName;
        me.screen = screen;
        // Each pass adds one entry to each of the six opponent lists, so an index means the same
        // slot in all of them: index 1 is the slot, sign, seat, picture, name and invite button of
        // the second opponent. Skipping an entry in one list would shift it against the others.
        for (var i = 0; i < 3; i++)
        {
            var slot = UiKit.Group(seats, "Slot" + i, SeatSize);
            screen.OppoSlot.Add(slot);
            // Pivoted at its centre, so that it turns in place.
            var waiting = UiKit.Box(slot, "OppoProgressBar",
                r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(120, 120), new Vector2(0.5f, 0.5f)), Color.White);
            waiting.Sprite = Pictures.Panel("matchmaking/waiting", WaitingSign.Paint, Vector2.One);
            waiting.RaycastTarget = false;
            waiting.Node.AddComponent<Spin>();
            screen.OppoProgressBar.Add(waiting.Node);
            var seat = Seat(slot, "OppoAvatar", out var image, out var name);
            // Seat sizes its node for a place in the row. Here the parent is a slot that already
            // has that size, so the seat is stretched over it.
            seat.GetComponent<RectTransform>()!.Fill();
            screen.OppoAvatar.Add(seat);
            screen.OppoAvatarImage.Add(image);
            screen.OppoName.Add(name);
            // Sits at 215, almost where the name label starts (212), so an invite button and a
            // seated player's name cannot share a slot. It runs the same ShareCode handler as the
            // copy button below.
            screen.InviteToJoinButtons.Add(UiKit.Button(slot, "InviteToJoinButton", "Invite", ButtonKind.Secondary,
                UiKit.At(0.5f, 0, 0, 215, 200, 64), screen.ShareCode, ShellTheme.SmallSize).Node);
        }

        var code = UiKit.Box(card, "RoomIDObject", UiKit.At(0.5f, 0, 0, 480, 760, 150), ShellTheme.Quiet, ShellTheme.CornerRadius);
        UiKit.Label(code.Node, "Heading", "Room code", ShellTheme.SmallSize, ShellTheme.MutedText, UiKit.At(0, 0, 40, 14, 320, 36));
        screen.RoomIDText = UiKit.Label(code.Node, "RoomIDText", "", ShellTheme.HeadingSize, ShellTheme.CardText, UiKit.At(0, 0, 40, 50, 320, 60));
        UiKit.Button(code.Node, "ShareCode", "Copy invitation", ButtonKind.Secondary, UiKit.At(1, 0.5f, -40, 0, 300, 76), screen.ShareCode, ShellTheme.SmallSize);
        var copied = UiKit.Label(code.Node, "Copied", ControlAvatars.CopiedText, ShellTheme.SmallSize, ShellTheme.Positive, UiKit.At(0, 0, 40, 108, 320, 34));
        screen.copiedMessage = copied.Node;
        screen.RoomIDObject = code.Node;

        var note = UiKit.Label(card, "LongTimeMessage", "Finding players takes longer than usual. You can wait or cancel.", ShellTheme.BodySize, ShellTheme.MutedText,
            UiKit.At(0.5f, 1, 0, -170, 1300, 50));
        screen.longTimeMessage = note.Node;

        // Occupies the same spot at the bottom as the private room's button row, so the two must
        // not be visible together.
        screen.cancelGameButton = UiKit.Button(card, "CancelGameButton", "Cancel", ButtonKind.Quiet, UiKit.At(0.5f, 1, 0, -70, 300, 84), screen.cancelMatching).Node;
        // A private room's buttons side by side; a guest, who cannot start, sees Leave alone in the middle.
        var privateButtons = UiKit.Group(card, "PrivateButtons", UiKit.At(0.5f, 1, 0, -70, 700, 84));
        var buttonRow = privateButtons.AddComponent<RowLayout>();
        buttonRow.Spacing = 60;
        buttonRow.Alignment = LayoutAlignment.Center;
        screen.CancelButton = UiKit.Button(privateButtons, "CancelButton", "Leave room", ButtonKind.Quiet, ButtonSize, screen.CancelWaitingForPlayer).Node;
        // Stored as the button itself and not as its node, so the controller can reach the
        // button's own properties as well as show or hide it.
        screen.startButtonPrivate = UiKit.Button(privateButtons, "StartButtonPrivate", "Start", ButtonKind.Primary, ButtonSize, screen.StartGamePrivate,
            ShellTheme.HeadingSize * 0.8f);
        // Escape goes to the controller's Back instead of hiding the panel directly, so the
        // controller decides what leaving means.
        panel.OnEscape = screen.Back;

        failed = UiKit.Dialog(canvas, "FailedToJoinRoomWindow", new Vector2(760, 380), out var failedCard);
        UiKit.Label(failedCard, "Title", "No room to join", ShellTheme.HeadingSize, ShellTheme.CardText, UiKit.At(0.5f, 0, 0, 60, 680, 60));
        UiKit.Label(failedCard, "Message", "The room is closed, full or gone. Try another code or start your own room.", ShellTheme.BodySize, ShellTheme.MutedText,
            UiKit.At(0.5f, 0, 0, 170, 660, 120));
        UiKit.Button(failedCard, "Ok", "OK", ButtonKind.Primary, UiKit.At(0.5f, 1, 0, -70, 260, 76), screen.CloseJoinFailed);
        failed.OnEscape = screen.CloseJoinFailed;
        screen.FailedToJoinRoomWindow = failed;
        return screen;
    }

    private static RectTransform ButtonSize(RectTransform r) => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(300, 84));

    /// <summary>
    /// The position is left at zero because the row layout places its children; the size is what
    /// counts.
    /// </summary>
    private static RectTransform SeatSize(RectTransform r) => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(SeatWidth, 290));

    /// <summary>A seat: a picture in a ring with a name under it.</summary>
    private static Node Seat(Node parent, string name, out Image avatar, out Text label)
    {
        var seat = UiKit.Group(parent, name, SeatSize);
        // A box of 200 with radius 100 is a circle. The picture of 180 with radius 90 starts 10
        // lower, which leaves a rim of 10 units all round.
        UiKit.Box(seat, "Ring", UiKit.At(0.5f, 0, 0, 0, 200, 200), ShellTheme.Secondary, 100).RaycastTarget = false;
        avatar = UiKit.Box(seat, "OppoAvatarImage", UiKit.At(0.5f, 0, 0, 10, 180, 180), Color.White, 90);
        avatar.Sprite = ShellPictures.Avatar();
        avatar.PreserveAspect = true;
        avatar.RaycastTarget = false;
        label = UiKit.Label(seat, "Name", "", ShellTheme.BodySize, ShellTheme.CardText, UiKit.At(0.5f, 0, 0, 212, SeatWidth, 44));
        seat.SetActive(false);
        return seat;
    }
}
