using Zorvana.Game.Shell;

namespace Zorvana.Game.Account;

/// <summary>The start screen's and the main menu's account entries, carried out by the live coordinator and its companion.</summary>
public sealed class AccountMenuActions(GameManager game) : IAccountActions
{
    private FacebookManager? Companion => game.facebookManager as FacebookManager;

    private PlayFabManager? Coordinator => game.playfabManager as PlayFabManager;

    public void SignInAsGuest() => Companion?.GuestLogin();

    public void SignInWithFacebook() => Companion?.FBLoginWithoutLink();

    public void SignInWithEmail() => Companion?.IDLoginButtonPressed();

    public void LinkToFacebook() => Companion?.FBLinkAccount();

    public void SignOut() => Coordinator?.SignOutForNewUser();
}
