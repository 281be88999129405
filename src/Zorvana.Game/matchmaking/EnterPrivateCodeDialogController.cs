using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Account;
using Zorvana.Game.Shell;
using Zorvana.Protocol.Realtime;

namespace Zorvana.Game.Matchmaking;

/// <summary>
/// The dialog where a friend's private room code is typed: join is possible from eight characters
/// on; the room is looked up by its exact name, its stake checked against the player's coins.
/// </summary>
public sealed class EnterPrivateCodeDialogController : Script
{
    public InputField? inputField;
    public Node? confirmationText;
    public Button? joinButton;
    public GameConfigrationController? GameConfiguration;
    public PanelTransition? failedDialog;
    public PanelTransition? panel;

    public ShellServices? Services;

    private bool lookingUp;

    private GameManager Game => Services?.GameManager ?? GameManager.Instance;

    private PlayFabManager? Coordinator => Game.playfabManager as PlayFabManager;

    private ILogger Log => Context.Logging.CreateLogger<EnterPrivateCodeDialogController>();

    protected override void Start()
    {
        if (joinButton is not null)
            joinButton.Interactable = false;
    }

    /// <summary>Opens the dialog with an empty code.</summary>
    public void Open()
    {
        inputField?.SetTextWithoutNotify("");
        confirmationText?.SetActive(false);
        if (joinButton is not null)
            joinButton.Interactable = false;
        panel?.Show();
        inputField?.Focus();
    }

    public void onValueChanged(string text)
    {
        var complete = text.Length >= PrivateRoomCode.Length;
        confirmationText?.SetActive(!complete);
        if (joinButton is not null)
            joinButton.Interactable = complete;
    }

    public void JoinByRoomID()
    {
        var code = inputField?.Text ?? "";
        if (lookingUp || code.Length < PrivateRoomCode.Length || Coordinator?.Realtime is not { } realtime)
            return;
        var game = Game;
        game.JoinedByID = true;
        game.payoutCoins = 0;
        lookingUp = true;
        // Private rooms are not listed, so the lobby's list is the one room of that exact name, if any.
        _ = realtime.FindRoom(code, listing =>
        {
            lookingUp = false;
            RoomFound(code, listing);
        });
    }

    private void RoomFound(string code, RoomListing? listing)
    {
        Log.LogInformation("Rooms count: {Count}", listing is null ? 0 : 1);
        if (listing is null || listing.Name != code)
        {
            failedDialog?.Show();
            return;
        }
        var game = Game;
        if (listing.Properties.TryGetValue(RoomProperties.PrivateStake, out var stake) && stake.Integer is { } coins)
        {
            game.payoutCoins = coins;
            if ((Coordinator?.PlayerCoins ?? 0) >= game.payoutCoins)
                Coordinator?.JoinPrivateRoom(code);
        }
        else
        {
            game.payoutCoins = int.MaxValue;
        }
        panel?.Hide();
        GameConfiguration?.startGame();
    }
}
