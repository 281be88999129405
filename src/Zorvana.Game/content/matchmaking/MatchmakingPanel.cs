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
    private const float SeatWidth = 300;

    public static ControlAvatars Build(Node canvas, ShellServices services, out PanelTransition panel, out PanelTransition failed, out Node matchPlayer)
    {
        panel = UiKit.Dialog(canvas, "MatchPlayersCanvas", new Vector2(1500, 860), out var card);
        var screen = panel.Node.AddComponent<ControlAvatars>();
        screen.Services = services;
        screen.matchPlayersCanvas = panel;
        screen.playerJoin = Pictures.Sound("matchmaking/join", SoundSynth.Home);
        screen.playerLeft = Pictures.Sound("matchmaking/left", SoundSynth.Capture);
        screen.TitleText = UiKit.Label(card, "Title", "", ShellTheme.HeadingSize, ShellTheme.CardText, UiKit.At(0.5f, 0, 0, 55, 1300, 60));
        screen.stakeText = ShellScreen.CoinAmount(card, "Stake", "", UiKit.At(0.5f, 0, 0, 120, 300, 44), ShellTheme.QuietText);

        matchPlayer = Seat(card, "MatchPlayer", 0, out var myAvatar, out var myName);
        matchPlayer.SetActive(true);
        var me = matchPlayer.AddComponent<SetMyData>();
        me.Services = services;
        me.avatar = myAvatar;
        me.playerName = myName;
        me.screen = screen;
        for (var i = 0; i < 3; i++)
        {
            var slot = UiKit.Group(card, "Slot" + i, SeatPlace(i + 1));
            var waiting = UiKit.Box(slot, "OppoProgressBar", UiKit.At(0.5f, 0, 0, 110, 120, 120), Color.White);
            waiting.Sprite = Pictures.Panel("matchmaking/waiting", WaitingSign.Paint, Vector2.One);
            waiting.RaycastTarget = false;
            waiting.Node.AddComponent<Spin>();
            screen.OppoProgressBar.Add(waiting.Node);
            var seat = Seat(slot, "OppoAvatar", null, out var image, out var name);
            screen.OppoAvatar.Add(seat);
            screen.OppoAvatarImage.Add(image);
            screen.OppoName.Add(name);
            screen.InviteToJoinButtons.Add(UiKit.Button(slot, "InviteToJoinButton", "Invite", ButtonKind.Secondary,
                UiKit.At(0.5f, 0, 0, 250, 200, 64), screen.ShareCode, ShellTheme.SmallSize).Node);
        }

        var code = UiKit.Box(card, "RoomIDObject", UiKit.At(0.5f, 0, 0, 480, 760, 130), ShellTheme.Quiet, ShellTheme.CornerRadius);
        UiKit.Label(code.Node, "Heading", "Room code", ShellTheme.SmallSize, ShellTheme.MutedText, UiKit.At(0, 0, 170, 30, 300, 36));
        screen.RoomIDText = UiKit.Label(code.Node, "RoomIDText", "", ShellTheme.HeadingSize, ShellTheme.CardText, UiKit.At(0, 0, 170, 80, 300, 60));
        UiKit.Button(code.Node, "ShareCode", "Copy invitation", ButtonKind.Secondary, UiKit.At(1, 0.5f, -170, 0, 300, 76), screen.ShareCode, ShellTheme.SmallSize);
        var copied = UiKit.Label(code.Node, "Copied", ControlAvatars.CopiedText, ShellTheme.SmallSize, ShellTheme.Positive, UiKit.At(1, 1, -170, 22, 300, 36));
        screen.copiedMessage = copied.Node;
        screen.RoomIDObject = code.Node;

        var note = UiKit.Label(card, "LongTimeMessage", "Finding players takes longer than usual. You can wait or cancel.", ShellTheme.BodySize, ShellTheme.MutedText,
            UiKit.At(0.5f, 1, 0, -170, 1300, 50));
        screen.longTimeMessage = note.Node;

        screen.cancelGameButton = UiKit.Button(card, "CancelGameButton", "Cancel", ButtonKind.Quiet, UiKit.At(0.5f, 1, 0, -70, 300, 84), screen.cancelMatching).Node;
        screen.CancelButton = UiKit.Button(card, "CancelButton", "Leave room", ButtonKind.Quiet, UiKit.At(0.5f, 1, -180, -70, 300, 84), screen.CancelWaitingForPlayer).Node;
        screen.startButtonPrivate = UiKit.Button(card, "StartButtonPrivate", "Start", ButtonKind.Primary, UiKit.At(0.5f, 1, 180, -70, 300, 84), screen.StartGamePrivate,
            ShellTheme.HeadingSize * 0.8f);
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

    private static Func<RectTransform, RectTransform> SeatPlace(int position) =>
        UiKit.At(0.5f, 0, (position - 1.5f) * (SeatWidth + 40), 180, SeatWidth, 290);

    /// <summary>A seat: a picture in a ring with a name under it; at <paramref name="position"/> on the card, or filling its slot.</summary>
    private static Node Seat(Node parent, string name, int? position, out Image avatar, out Text label)
    {
        var seat = UiKit.Group(parent, name, position is { } p ? SeatPlace(p) : r => r.Fill());
        UiKit.Box(seat, "Ring", UiKit.At(0.5f, 0, 0, 110, 200, 200), ShellTheme.Secondary, 100).RaycastTarget = false;
        avatar = UiKit.Box(seat, "OppoAvatarImage", UiKit.At(0.5f, 0, 0, 110, 180, 180), Color.White, 90);
        avatar.Sprite = ShellPictures.Avatar();
        avatar.PreserveAspect = true;
        avatar.RaycastTarget = false;
        label = UiKit.Label(seat, "Name", "", ShellTheme.BodySize, ShellTheme.CardText, UiKit.At(0.5f, 0, 0, 250, SeatWidth, 44));
        seat.SetActive(false);
        return seat;
    }
}
