namespace Zorvana.Game.Shell;

/// <summary>
/// What the main menu asks of the online side beyond the account (see <see cref="IAccountActions"/>)
/// and matchmaking (see <see cref="IMatchmakingActions"/>): the friends screen. While none is
/// installed the entry tells the player that online play is not available yet.
/// </summary>
public interface IOnlineMenuActions
{
    void ShowFriends();

}
