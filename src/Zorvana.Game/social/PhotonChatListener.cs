using System.Globalization;
using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Account;
using Zorvana.Game.Matchmaking;
using Zorvana.Game.Platform.Realtime;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Social;

/// <summary>
/// The menu's private-room invitation dialog. An invitation is read into the dialog's own fields;
/// its stake becomes the game's only when the player accepts. Accepting while in a room leaves that
/// room first and joins the invited one once the realtime service is back at the master server.
/// </summary>
public sealed class PhotonChatListener : Script, IRealtimeCallbacks
{
    public const string AcceptedAnswer = "accepted";
    public const string InvitedType = "invited";
    public const string ShowAnimation = "InvitationDialogShow";
    public const string HideAnimation = "InvitationDialogHide";

    public Animator? animator;
    public Text? text;
    public Text? payoutCoinsText;
    public Node? okButton;
    public Node? rejectButton;
    public Node? acceptButton;
    public string senderID = "";
    public string roomName = "";
    public string type = "";
    public bool leftRoom;
    public bool Joined;

    public ShellServices? Services;

    /// <summary>The stake of the invitation shown, taken into the game only on acceptance.</summary>
    private int invitedStake;

    private GameManager Game => Services?.GameManager ?? GameManager.Instance;

    private PlayFabManager? Coordinator => Game.playfabManager as PlayFabManager;

    private ILogger Log => Context.Logging.CreateLogger<PhotonChatListener>();

    protected override void Awake()
    {
        Game.invitationDialog = Node;
        animator ??= Node.GetComponent<Animator>();
    }

    protected override void OnEnable() => Coordinator?.Realtime.AddCallbackTarget(this);

    protected override void OnDisable() => Coordinator?.Realtime.RemoveCallbackTarget(this);

    protected override void OnDestroy()
    {
        if (Game.invitationDialog == Node)
            Game.invitationDialog = null;
    }

    /// <summary>Shows an invitation unless private-room invitations are switched off; kind and table number are not read.</summary>
    public void showInvitationDialog(int kind, string name, string stakeText, string room, int tableNumber)
    {
        if (Context.Preferences.GetInt(StaticStrings.PrivateRoomKey) != 0)
        {
            Log.LogInformation("Invitations OFF");
            return;
        }
        if (!int.TryParse(stakeText, NumberStyles.None, CultureInfo.InvariantCulture, out var stake))
            return;
        leftRoom = false;
        Joined = false;
        invitedStake = stake;
        if (payoutCoinsText is not null)
            payoutCoinsText.Content = CoinText.Of(stake);
        rejectButton?.SetActive(true);
        acceptButton?.SetActive(true);
        okButton?.SetActive(false);
        senderID = stakeText;
        roomName = room;
        type = InvitedType;
        if (text is not null)
            text.Content = name + " invite you to private room.";
        // An invitation can come while any panel of the menu is open (the matchmaking screen, say): it goes above them.
        Node.SetAsLastSibling();
        animator?.Play(ShowAnimation);
    }

    /// <summary>The dialog's answer buttons: "accepted" joins the invited room, any other answer only closes the dialog.</summary>
    public void hideDialog(string answer)
    {
        if (answer == AcceptedAnswer)
        {
            var game = Game;
            game.type = MyGameType.Private;
            game.JoinedByID = true;
            game.payoutCoins = invitedStake;
            if (Coordinator?.CurrentRoom is not null)
            {
                leftRoom = true;
                Coordinator.LeaveRoom();
            }
            else
            {
                JoinRoom(answer);
            }
        }
        animator?.Play(HideAnimation);
    }

    /// <summary>Joins the invited room when the player's coins cover its stake; otherwise the not-enough-coins dialog.</summary>
    public void JoinRoom(string answer)
    {
        if (answer != AcceptedAnswer || Coordinator is not { } coordinator)
            return;
        Log.LogInformation("Trying to join room: {Room}", roomName);
        if (!CoinCheck.Covers(Game, coordinator.PlayerCoins, Game.payoutCoins))
            return;
        coordinator.JoinPrivateRoom(roomName);
        Log.LogInformation("Joined by id!");
        coordinator.ShowMatchPlayer();
    }

    /// <summary>Back at the master server after leaving a room: join the invited room once.</summary>
    public void OnConnectedToMaster() => ReturnedToMaster();

    /// <summary>Leaving a room on this service returns to the master server without a new connection.</summary>
    public void OnLeftRoom() => ReturnedToMaster();

    private void ReturnedToMaster()
    {
        if (Joined || !leftRoom)
            return;
        JoinRoom(AcceptedAnswer);
        Joined = true;
    }
}
