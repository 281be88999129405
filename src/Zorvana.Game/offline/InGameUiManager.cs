using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Offline;

/// <summary>The match screen's own controls: the in-match menu, the leave-room button and the button lock.</summary>
public sealed class InGameUiManager : Script
{
    public const float BUTTON_UNLOCK_DELAY = 0.5f;

    public static InGameUiManager? instance;

    public Canvas? canvas;
    public Node? MenuScreen;
    public Node? leaveRoomButton;

    /// <summary>"Leave the match?": asked before a match is left; without it, leaving is at once.</summary>
    public PanelTransition? leaveConfirm;
    public bool isButtonLock;

    private (int Width, int Height) _fittedScreen;
    private ILogger? _logger;

    private ILogger Logger => _logger ??= Context.Logging.CreateLogger<InGameUiManager>();

    protected override void Awake()
    {
        instance = this;
        if (canvas is null)
        {
            Logger.LogError("Null Reference Exception found canvas is null in InGameUiManager.");
        }
        if (GlobalGameManager.instance is { } holder)
        {
            holder.isPlayOffline = false;
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Start() => FitCamera();

    protected override void Update() => FitCamera();

    public void OnClickOnButton(string eventName)
    {
        if (isButtonLock)
        {
            Logger.LogInformation("Button is lock..");
            return;
        }
        ToggleButtonLock(true);
        switch (eventName)
        {
            case "leaveRoom":
                if (leaveConfirm is null)
                {
                    InGameManager.instance?.LoadMainMenu();
                }
                else
                {
                    ShowMenu(false);
                    leaveConfirm.SetOpenImmediately(true);
                }
                break;
            case "back":
                ShowMenu(true);
                break;
            case "cancleMenu":
                ShowMenu(false);
                break;
            default:
                Logger.LogError("UnHandlled Event Name found = {EventName}", eventName);
                break;
        }
    }

    /// <summary>
    /// The answer to "Leave the match?": "leave" returns to the menu (an offline match needs no
    /// server, so it always does, keeping what the computer learnt); "stay" goes back to the board.
    /// Not under the button lock: the answer follows the tap that asked at once.
    /// </summary>
    public void OnLeaveAnswer(string answer)
    {
        leaveConfirm?.SetOpenImmediately(false);
        if (answer == "leave")
        {
            InGameManager.instance?.LoadMainMenu();
        }
    }

    public bool IsLeaveConfirmOpen => leaveConfirm is { IsOpen: true };

    /// <summary>Shows or hides the in-match menu at once; as a panel it also takes the keyboard while shown.</summary>
    public void ShowMenu(bool show)
    {
        if (MenuScreen?.GetComponent<PanelTransition>() is { } panel)
        {
            panel.SetOpenImmediately(show);
        }
        else
        {
            MenuScreen?.SetActive(show);
        }
    }

    public void ToggleButtonLock(bool isLockButtons)
    {
        CancelInvoke(nameof(UnlockButtonEvents));
        isButtonLock = isLockButtons;
        if (isLockButtons)
        {
            Invoke(UnlockButtonEvents, BUTTON_UNLOCK_DELAY);
        }
    }

    public bool ISButtonLock() => isButtonLock;

    public void ToggleLeaveRoomButton(bool isShow)
    {
        if (leaveRoomButton is null)
        {
            Logger.LogError("Null Reference Exception found leave room button is null....");
            return;
        }
        leaveRoomButton.SetActive(isShow);
    }

    private void UnlockButtonEvents() => isButtonLock = false;

    private void FitCamera()
    {
        var screen = Context.Screen;
        if ((screen.Width, screen.Height) == _fittedScreen)
        {
            return;
        }
        _fittedScreen = (screen.Width, screen.Height);
        MatchViewLayout.FitCamera(Context);
    }
}
