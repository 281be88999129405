namespace Zorvana.Game.Shell;

/// <summary>
/// What the main menu asks of the online side beyond the account (see <see cref="IAccountActions"/>):
/// friends, quick game and the online game configuration. While none is installed
/// these entries tell the player that online play is not available yet.
/// </summary>
public interface IOnlineMenuActions
{
    void StartQuickGame();

    void ShowFriends();

    void ShowGameConfiguration();
}
