/*
 * Turns two menu choices into action: a quick game sets a fixed table on the game manager and
 * starts the search if coins suffice, while configuration only opens its screen.
 */
using Zorvana.Game.Account;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Matchmaking;

/// <summary>The menu's matchmaking entries, carried out on the live menu's screens and the coordinator.</summary>
public sealed class MatchmakingMenuActions(GameManager game) : IMatchmakingActions
{
    public void StartQuickGame()
    {
        if (game.playfabManager is not PlayFabManager coordinator)
            return;
        // Set before the search because type, mode and stake form the matchmaking key.
        game.type = MyGameType.TwoPlayer;
        game.mode = MyGameMode.Classic;
        game.payoutCoins = StaticStrings.bidValues[0];
        if (CoinCheck.Covers(game, coordinator.PlayerCoins, game.payoutCoins))
            coordinator.startRandomGame();
    }

    public void ShowGameConfiguration() => (game.initMenuScript as InitMenuScript)?.GameConfigurationScreen?.Show();
}
