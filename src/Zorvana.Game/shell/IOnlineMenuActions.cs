namespace Zorvana.Game.Shell;

/// <summary>
/// What the start screen and the main menu ask of the online side: sign-in, friends, quick game,
/// account linking, rewarded video and the online game configuration. The platform's backend
/// adapter implements it; while none is installed these entries tell the player that online play
/// is not available yet.
/// </summary>
public interface IOnlineMenuActions
{
    void SignInAsGuest();

    void SignInWithFacebook();

    void SignInWithEmail();

    void StartQuickGame();

    void ShowFriends();

    void LinkToFacebook();

    void ShowRewardedAd();

    void ShowGameConfiguration();

    /// <summary>The switch of user: drop the sign-in components and the realtime connection.</summary>
    void SignOut();
}
