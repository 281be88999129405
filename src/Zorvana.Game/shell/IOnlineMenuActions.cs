namespace Zorvana.Game.Shell;

/// <summary>
/// What the main menu asks of the online side beyond the account (see <see cref="IAccountActions"/>)
/// and matchmaking (see <see cref="IMatchmakingActions"/>): friends and rewarded video. While none is
/// installed these entries tell the player that online play is not available yet.
/// </summary>
public interface IOnlineMenuActions
{
    void ShowFriends();

    void ShowRewardedAd();
}
