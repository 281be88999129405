using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Engine.UI;

namespace Zorvana.Game.Offline;

/// <summary>The results screen: who won, every seat by its place, another match with the same setup, or the way back to the menu.</summary>
public sealed class WinningScreenManager : Script
{
    public Node[] playersRecord = [];
    public Text? headingText;
    public Text? messageText;
    public Node? offlineModeScreen;
    public Node? onlineModeScreen;

    /// <summary>"Play again": offered after an offline match only (a watched or online match cannot simply start again).</summary>
    public Node? playAgainButton;
    public Node? menuButton;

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
        Node.GetComponent<Engine.Audio.AudioSource>()?.Play();
        // As an open panel it takes the keyboard: Tab reaches its buttons and Enter plays again.
        Node.GetComponent<Shell.PanelTransition>()?.SetOpenImmediately(true);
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
        offlineModeScreen?.SetActive(!online || watching);
        onlineModeScreen?.SetActive(online && !watching);
        playAgainButton?.SetActive(!online);
        if (online && menuButton?.GetComponent<RectTransform>() is { } centred)
        {
            centred.AnchoredPosition = centred.AnchoredPosition with { X = 0 };
        }
        if (online && !watching)
        {
            SetText(messageText, won ? "You win" : "You Lose");
            SetText(headingText, won ? "WIN" : "LOSE");
            if (onlineModeScreen?.Find("Coins")?.GetComponent<Text>() is { } coins)
            {
                coins.Content = won ? "+2000" : "-1000";
            }
            return;
        }
        // The winner by name; the heading speaks to the one person playing the computer, and to
        // the whole table when several people share the screen (or only watch).
        SetText(messageText, $"{NameOf(winners.FirstOrDefault())} wins!");
        SetText(headingText, watching || PeopleAtTheTable(holder) != 1 ? TableHeading : won ? "WIN" : "LOSE");
        var places = Places(holder.matchDetails);
        for (var rank = 0; rank < playersRecord.Length; rank++)
        {
            var row = playersRecord[rank];
            var player = rank < places.Count ? InGameManager.instance?.GetPlayerObject(places[rank]) : null;
            row.SetActive(player is not null);
            if (player is not null && row.Find("PlayerName")?.GetComponent<Text>() is { } name)
            {
                name.Content = player.GetPlayerData().userName;
            }
        }
    }

    public const string TableHeading = "MATCH OVER";

    /// <summary>Every seat by its place: the finishers in order, then those left on the board.</summary>
    public static List<int> Places(MatchDetails details)
    {
        var places = details.winnersList.ToList();
        places.AddRange(details.playerDetails.Select(player => player.userId).Where(id => !places.Contains(id)));
        return places;
    }

    private static int PeopleAtTheTable(GlobalGameManager holder) =>
        Enumerable.Range(0, holder.matchDetails.numberOfPlayers).Count(player => !holder.computerPlayers.Contains(player));

    private static string NameOf(int userId) => InGameManager.instance?.GetPlayerObject(userId)?.GetPlayerData().userName ?? "Nobody";

    private static void SetText(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }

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
        else if (eventName == "again")
        {
            InGameManager.instance?.PlayAgain();
        }
        else
        {
            Logger.LogError("Unhandled event name found = {EventName}", eventName);
        }
    }
}
