namespace Zorvana.Game.Shell;

/// <summary>
/// What the main menu asks of the online side beyond the account (see <see cref="IAccountActions"/>),
/// matchmaking (see <see cref="IMatchmakingActions"/>) and friends (see <see cref="IFriendsMenuActions"/>): rewarded video. While none is
/// installed these entries tell the player that online play is not available yet.
/// </summary>
public interface IOnlineMenuActions
{
    void ShowRewardedAd();
}
