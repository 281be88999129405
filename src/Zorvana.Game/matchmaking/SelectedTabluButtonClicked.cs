/*
 * Starts a match from a table button: startGame records the scene, seat count and stake on the
 * shared GameManager, then loads the scene itself when offline or hands over to the coordinator's
 * public search.
 */
using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Game.Account;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Matchmaking;

/// <summary>A table button: a number of seats and a stake, played online or, in offline mode, on this computer.</summary>
public sealed class SelectedTabluButtonClicked : Script
{
    public int tableNumber = 2;
    public int fee;

    public ShellServices? Services;

    private GameManager Game => Services?.GameManager ?? GameManager.Instance;

    public void startGame()
    {
        var game = Game;
        var coordinator = game.playfabManager as PlayFabManager;
        // Without a coordinator the player counts as having zero coins.
        var coins = coordinator?.PlayerCoins ?? 0;
        game.GameScene = PlayFabManager.GameSceneName;
        game.requiredPlayers = tableNumber;
        Context.Logging.CreateLogger<SelectedTabluButtonClicked>().LogInformation("Fee: {Fee}  Coins: {Coins}", fee, coins);
        if (!CoinCheck.Covers(game, coins, fee))
            return;
        if (game.offlineMode)
        {
            game.payoutCoins = fee;
            if (game.gameSceneStarted)
                return;
            // Marked before the load, so a second tap returns above instead of loading the scene
            // again.
            game.gameSceneStarted = true;
            Context.Scenes.LoadScene(game.GameScene);
            return;
        }
        game.tableNumber = tableNumber;
        game.payoutCoins = fee;
        coordinator?.startRandomGame();
    }
}
