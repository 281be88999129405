using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Engine.UI;

namespace Zorvana.Game.Offline;

/// <summary>The results screen: who won, the finishing order, and the way back to the menu.</summary>
public sealed class WinningScreenManager : Script
{
    public Node[] playersRecord = [];
    public Text? headingText;
    public Text? messageText;
    public Node? offlineModeScreen;
    public Node? onlineModeScreen;

    private bool _shown;
    private ILogger? _logger;

    private ILogger Logger => _logger ??= Context.Logging.CreateLogger<WinningScreenManager>();

    protected override void OnEnable()
    {
        if (_shown)
        {
            return;
        }
        _shown = true;
        FillScreen();
        InGameManager.instance?.StopGame();
    }

    public void FillScreen()
    {
        var holder = GlobalGameManager.instance;
        if (holder is null)
        {
            return;
        }
        var winners = holder.matchDetails.winnersList;
        var won = winners.Count > 0 && winners[0] == holder.USER_ID;
        var online = holder.gameMode == GameMode.ONLINE;
        // A watched recording that the local user took no part in: nobody here won or lost coins.
        var watching = online && !Array.Exists(holder.matchDetails.playerDetails, player => player.userId == holder.USER_ID);
        if (messageText is not null)
        {
            messageText.Content = watching ? $"{NameOf(winners.FirstOrDefault())} wins" : won ? "You win" : "You Lose";
        }
        if (headingText is not null)
        {
            headingText.Content = watching ? "MATCH OVER" : won ? "WIN" : "LOSE";
        }
        offlineModeScreen?.SetActive(!online || watching);
        onlineModeScreen?.SetActive(online && !watching);
        if (online && !watching)
        {
            if (onlineModeScreen?.Find("Coins")?.GetComponent<Text>() is { } coins)
            {
                coins.Content = won ? "+2000" : "-1000";
            }
            return;
        }
        for (var rank = 0; rank < playersRecord.Length; rank++)
        {
            var row = playersRecord[rank];
            var player = rank < winners.Count ? InGameManager.instance?.GetPlayerObject(winners[rank]) : null;
            row.SetActive(player is not null);
            if (player is not null && row.Find("PlayerName")?.GetComponent<Text>() is { } name)
            {
                name.Content = player.GetPlayerData().userName;
            }
        }
    }

    private static string NameOf(int userId) => InGameManager.instance?.GetPlayerObject(userId)?.GetPlayerData().userName ?? "Nobody";

    public void OnClickOnButton(string eventName)
    {
        var ui = InGameUiManager.instance;
        if (ui is not null && ui.ISButtonLock())
        {
            Logger.LogError("Avoiding button event because events are locked..");
            return;
        }
        ui?.ToggleButtonLock(true);
        if (eventName is "back" or "home")
        {
            InGameManager.instance?.LoadMainMenu();
        }
        else
        {
            Logger.LogError("Unhandled event name found = {EventName}", eventName);
        }
    }
}
