using System.Globalization;
using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Engine.Audio;
using Zorvana.Engine.UI;
using Zorvana.Game.Account;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Matchmaking;

/// <summary>
/// The matchmaking screen: the player's own seat, three opponent slots that fill as opponents arrive
/// (or computer seats are added), the private room's code with its share and start buttons, the
/// cancel buttons, a note when the search takes long and the window shown when a room is lost.
/// </summary>
public sealed class ControlAvatars : Script
{
    public const string FetchingCode = "Fetching...";
    public const string CopiedText = "Copied";
    public const string ShareTitle = "Share via";
    public const float LongWaitSeconds = 30f;
    private const float CancelDelaySeconds = 3f;
    private const float CopiedSeconds = 2f;

    public Text? TitleText;
    public Text? stakeText;
    /// <summary>Each opponent slot as a whole; slots beyond the room's seats are hidden.</summary>
    public List<Node> OppoSlot = [];
    public List<Node> OppoAvatar = [];
    public List<Image> OppoAvatarImage = [];
    public List<Text> OppoName = [];
    public List<Node> OppoProgressBar = [];
    public List<Node> InviteToJoinButtons = [];
    public Node? RoomIDObject;
    public Text? RoomIDText;
    public Node? CancelButton;
    public Button? startButtonPrivate;
    public Node? cancelGameButton;
    public PanelTransition? FailedToJoinRoomWindow;
    public Node? longTimeMessage;
    public Node? copiedMessage;
    public PanelTransition? matchPlayersCanvas;
    public AudioClip? playerJoin;
    public AudioClip? playerLeft;

    public ShellServices? Services;

    private bool minimized;

    private GameManager Game => Services?.GameManager ?? GameManager.Instance;

    private PlayFabManager? Coordinator => Game.playfabManager as PlayFabManager;

    private ILogger Log => Context.Logging.CreateLogger<ControlAvatars>();

    private bool IsPrivateCreator => Game.type == MyGameType.Private && !Game.JoinedByID;

    protected override void Awake()
    {
        Game.controlAvatars = this;
        minimized = Context.Screen.IsMinimized;
    }

    /// <summary>
    /// A minimised window stands for a phone app in the background: the realtime client sends its
    /// messages as they come, so there is nothing to flush, and the connection is never dropped for it.
    /// </summary>
    protected override void Update()
    {
        if (Context.Screen.IsMinimized == minimized)
            return;
        minimized = !minimized;
        Log.LogInformation(minimized ? "Application pause" : "Application resume");
    }

    protected override void OnDestroy()
    {
        if (Game.controlAvatars == this)
            Game.controlAvatars = null;
    }

    /// <summary>Opens the screen for a new search or room: every slot empty, the code panel as the kind of room needs.</summary>
    public void reset()
    {
        var game = Game;
        if (startButtonPrivate is not null)
            startButtonPrivate.Interactable = false;
        if (game.type != MyGameType.Private || game.JoinedByID)
        {
            Log.LogInformation("Timeout 0.2s");
            Coordinator?.SetBackgroundTimeout(StaticStrings.photonDisconnectTimeout);
        }
        else
        {
            Log.LogInformation("Timeout infinity");
            Coordinator?.SetBackgroundTimeout(StaticStrings.photonDisconnectTimeoutLong);
        }
        game.requiredPlayers = game.type == MyGameType.TwoPlayer || !StaticStrings.isFourPlayerModeEnabled ? 2 : 4;
        SetText(TitleText, game.type != MyGameType.Private ? "Looking for players" : IsPrivateCreator ? "Your private room" : "Private room");
        SetText(stakeText, game.payoutCoins.ToString("#,0", CultureInfo.InvariantCulture).Replace(',', ' '));
        RoomIDObject?.SetActive(IsPrivateCreator);
        SetText(RoomIDText, FetchingCode);
        CancelButton?.SetActive(false);
        startButtonPrivate?.Node.SetActive(IsPrivateCreator);
        cancelGameButton?.SetActive(game.type != MyGameType.Private);
        for (var i = 0; i < OppoAvatar.Count; i++)
        {
            var slotInPlay = i < game.requiredPlayers - 1;
            At(OppoSlot, i)?.SetActive(slotInPlay);
            At(InviteToJoinButtons, i)?.SetActive(IsPrivateCreator && slotInPlay);
            OppoAvatar[i].SetActive(false);
            At(OppoProgressBar, i)?.SetActive(slotInPlay);
        }
        FailedToJoinRoomWindow?.SetOpenImmediately(false);
        copiedMessage?.SetActive(false);
        hideLongTimeMessage();
        CancelInvoke();
        // A private room waits for friends, not for a search: its players are not told to cancel one.
        if (game.type != MyGameType.Private)
            Invoke(showLongTimeMessage, LongWaitSeconds);
        matchPlayersCanvas?.Show();
    }

    /// <summary>Shows or hides the way back out of a public search.</summary>
    public void setBackButton(bool active) => Game.backButtonMatchPlayers?.SetActive(active);

    /// <summary>On joining a room: a private room offers its cancel button.</summary>
    public void setCancelButton()
    {
        if (Game.type == MyGameType.Private)
            CancelButton?.SetActive(true);
    }

    public void updateRoomID(string id)
    {
        Game.privateRoomID = id;
        SetText(RoomIDText, id);
    }

    /// <summary>An opponent's data arrived or a computer seat was added in slot <paramref name="index"/>.</summary>
    public void PlayerJoined(int index, string id)
    {
        var game = Game;
        Log.LogInformation("PLAYJOINED");
        game.currentPlayersCount += 1;
        if (!game.opponentsIDs.Contains(id))
            return;
        Play(playerJoin);
        At(InviteToJoinButtons, index)?.SetActive(false);
        At(OppoProgressBar, index)?.SetActive(false);
        if (index < OppoAvatar.Count)
        {
            OppoAvatar[index].SetActive(true);
            if (game.opponentsAvatars[index] is { } picture && At(OppoAvatarImage, index) is { } image)
                image.Sprite = picture;
            SetText(At(OppoName, index), game.opponentsNames[index]);
        }
        Log.LogInformation("Current players count: {Count}", game.currentPlayersCount);
        var coordinator = Coordinator;
        if (coordinator?.IsMasterClient != true)
            return;
        if (game.currentPlayersCount < game.requiredPlayers)
        {
            coordinator.WaitForNewPlayer();
            Log.LogInformation("INVOKE PLAYJOINED");
        }
        else
        {
            coordinator.StartGame();
        }
    }

    public void PlayerDisconnected(int index)
    {
        var game = Game;
        Play(playerLeft);
        game.currentPlayersCount -= 1;
        game.opponentsIDs[index] = "";
        game.opponentsNames[index] = "";
        game.opponentsAvatars[index] = null;
        if (IsPrivateCreator)
            At(InviteToJoinButtons, index)?.SetActive(true);
        if (index < OppoAvatar.Count)
            OppoAvatar[index].SetActive(false);
        At(OppoProgressBar, index)?.SetActive(true);
        Log.LogInformation("Current players count: {Count}", game.currentPlayersCount);
    }

    /// <summary>Shows the window that says the room could not be joined or was closed.</summary>
    public void ShowJoinFailed(string error)
    {
        Log.LogInformation("Join failed: {Error}", error);
        hideLongTimeMessage();
        FailedToJoinRoomWindow?.Show();
    }

    /// <summary>The share sheet of a desktop: the invitation text goes to the clipboard, and the screen says so.</summary>
    public void ShareCode()
    {
        var text = StaticStrings.SharePrivateLinkMessage + " " + RoomIDText?.Content + "\n\n"
            + StaticStrings.SharePrivateLinkMessage2 + " " + StaticStrings.StorePageUrl;
        Log.LogInformation("{Title}: the invitation is put on the clipboard", ShareTitle);
        if (!Context.Clipboard.SetText(text))
            return;
        copiedMessage?.SetActive(true);
        CancelInvoke(nameof(HideCopied));
        Invoke(HideCopied, CopiedSeconds);
    }

    /// <summary>The private room's start button: starts with however many players are in the room.</summary>
    public void StartGamePrivate() => Coordinator?.StartGame();

    /// <summary>Leaves the private room and closes the screen.</summary>
    public void CancelWaitingForPlayer()
    {
        Coordinator?.LeaveRoom();
        Close();
    }

    /// <summary>Cancel of a public search: 3 s later the room is left unless an opponent came meanwhile.</summary>
    public void cancelMatching()
    {
        cancelGameButton?.SetActive(false);
        Invoke(FinishCancel, CancelDelaySeconds);
    }

    public void showLongTimeMessage()
    {
        if (matchPlayersCanvas?.IsOpen != false)
            longTimeMessage?.SetActive(true);
    }

    public void hideLongTimeMessage() => longTimeMessage?.SetActive(false);

    /// <summary>Escape on the screen: the cancel that the room offers, if any.</summary>
    public void Back()
    {
        if (cancelGameButton?.ActiveSelf == true)
            cancelMatching();
        else if (CancelButton?.ActiveSelf == true)
            CancelWaitingForPlayer();
    }

    /// <summary>The failure window's button: back to the menu.</summary>
    public void CloseJoinFailed()
    {
        FailedToJoinRoomWindow?.Hide();
        Close();
    }

    private void FinishCancel()
    {
        var coordinator = Coordinator;
        var others = coordinator?.CurrentRoom is { } room ? room.PlayerCount - 1 : 0;
        Log.LogInformation("Length: {Others}", others);
        if (others > 0)
            return;
        coordinator?.CancelSearch();
        Close();
        coordinator?.SetBackgroundTimeout(StaticStrings.photonDisconnectTimeoutLong);
        Log.LogInformation("Timeout 2");
    }

    private void Close()
    {
        CancelInvoke(nameof(showLongTimeMessage));
        hideLongTimeMessage();
        matchPlayersCanvas?.Hide();
    }

    private void HideCopied() => copiedMessage?.SetActive(false);

    private void Play(AudioClip? clip)
    {
        if (clip is not null)
            Context.Audio.Play(clip);
    }

    private static T? At<T>(List<T> list, int index) where T : class => index >= 0 && index < list.Count ? list[index] : null;

    private static void SetText(Text? text, string? content)
    {
        if (text is not null)
            text.Content = content ?? "";
    }
}
