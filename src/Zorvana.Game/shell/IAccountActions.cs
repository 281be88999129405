namespace Zorvana.Game.Shell;

/// <summary>
/// What the start screen and the main menu ask of the account: the three ways to sign in, linking
/// to the social account, and the switch of user. The account folder implements it.
/// </summary>
public interface IAccountActions
{
    void SignInAsGuest();

    void SignInWithFacebook();

    /// <summary>Opens the e-mail sign-in dialog.</summary>
    void SignInWithEmail();

    void LinkToFacebook();

    /// <summary>The switch of user: ends the session and the realtime connection and forgets the account's secrets.</summary>
    void SignOut();
}
