namespace Zorvana.Game.Shell;

/// <summary>What the main menu asks of online matchmaking: the quick game and the table setup screen. The matchmaking folder implements it.</summary>
public interface IMatchmakingActions
{
    /// <summary>Public matchmaking at once: two players, the classic mode and the lowest stake.</summary>
    void StartQuickGame();

    /// <summary>Opens the table setup screen for the kind of match chosen in the menu.</summary>
    void ShowGameConfiguration();
}
