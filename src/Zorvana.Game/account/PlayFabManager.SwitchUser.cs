using Zorvana.Game.Shell;

namespace Zorvana.Game.Account;

/// <summary>The coordinator's way back to the sign-in screen.</summary>
public sealed partial class PlayFabManager
{
    /// <summary>
    /// Back to the start screen with a fresh coordinator and companion; the preferences stay, so
    /// the new ones sign in again by themselves.
    /// </summary>
    public void switchUser()
    {
        DropSession();
        Game.logged = false;
        Context.Scenes.LoadScene(ShellSceneNames.LoginSplash);
    }

    /// <summary>
    /// The main menu's switch of user: also ends the realtime connection and forgets the account's
    /// secrets on this machine. The menu then deletes the preferences and opens the start screen.
    /// </summary>
    public void SignOutForNewUser()
    {
        DisconnecteFromPhoton();
        Backend.SignOut();
        fbManager?.Social.LogOut();
        Credentials.ForgetSecrets();
        DropSession();
    }

    private void DropSession()
    {
        var game = Game;
        fbManager?.destroy();
        if (game.connectionLost is ConnectionLostController connectionLost)
            connectionLost.destroy();
        game.avatarMy = null;
        game.resetAllData();
        game.myPlayerData = new MyPlayerData();
        destroy();
    }
}
