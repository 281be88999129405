/*
 * Checks which fields of GameManager a reset clears and which it keeps, and that the shared
 * instance is a single object. The reset test fills a separate GameManager with values unlike the
 * expected ones, so each assertion shows either a real change or a value kept.
 */
using Zorvana.Game.Shell;

namespace Zorvana.Game.Tests.Shell;

public class GameManagerTests
{
    [Fact]
    public void Reset_returns_the_room_state_and_keeps_the_player_and_the_chosen_table()
    {
        var game = new GameManager { nameMy = "Ada", tableNumber = 3, payoutCoins = 2000, type = MyGameType.FourPlayer };
        game.gameSceneStarted = true;
        game.readyPlayersCount = 4;
        // Four entries on purpose: the reset must bring back three empty slots, not just blank the
        // existing ones.
        game.opponentsIDs = ["a", "b", "c", "d"];
        game.opponentsNames[1] = "Bob";
        game.currentPlayersCount = 3;
        game.readyToAnimateCoins = game.opponentDisconnected = game.offlineMode = game.stopTimer = game.receivedInitPositions = true;
        game.playerDisconnected = true;
        game.firstPlayerInGame = 2;

        game.resetAllData();

        Assert.False(game.gameSceneStarted);
        // The count returns to 1, not 0.
        Assert.Equal(1, game.readyPlayersCount);
        Assert.Equal(["", "", ""], game.opponentsIDs);
        Assert.Equal(["", "", ""], game.opponentsNames);
        Assert.Equal([null, null, null], game.opponentsAvatars);
        Assert.Equal(0, game.currentPlayersCount);
        Assert.False(game.readyToAnimateCoins || game.opponentDisconnected || game.offlineMode || game.stopTimer || game.receivedInitPositions);
        Assert.Equal(("Ada", 3, 2000, MyGameType.FourPlayer), (game.nameMy, game.tableNumber, game.payoutCoins, game.type));
        // The reset leaves these two alone, so a caller that needs them cleared must set them
        // itself.
        Assert.True(game.playerDisconnected);
        Assert.Equal(2, game.firstPlayerInGame);
    }

    [Fact]
    public void The_process_has_one_record()
    {
        Assert.Same(GameManager.Instance, GameManager.Instance);
        // A new GameManager can still be made beside the shared one and starts with its own
        // default payout.
        Assert.Equal(15000000, new GameManager().payoutCoins);
    }
}
