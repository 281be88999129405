using Zorvana.Game.Matchmaking;

namespace Zorvana.Game.Account;

/// <summary>The coordinator's ways onto the matchmaking screen.</summary>
public sealed partial class PlayFabManager
{
    /// <summary>The player's coins as the record last loaded them.</summary>
    public int PlayerCoins => Game.myPlayerData.GetCoins();

    /// <summary>Opens the matchmaking screen afresh with the player's own seat.</summary>
    public void ShowMatchPlayer() => Game.matchPlayerObject?.GetComponent<SetMyData>()?.MatchPlayer();

    /// <summary>Public matchmaking from a screen: the matchmaking screen with its way back, then the search.</summary>
    public void startRandomGame()
    {
        ShowMatchPlayer();
        MatchmakingScreen?.setBackButton(true);
        JoinRoomAndStartGame();
    }
}
