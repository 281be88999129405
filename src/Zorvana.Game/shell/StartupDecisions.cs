using Zorvana.Engine.Preferences;

namespace Zorvana.Game.Shell;

/// <summary>The choices the app makes while it starts.</summary>
public static class StartupDecisions
{
    /// <summary>A remembered sign-in kind means a signed-in user: the splash shows while sign-in runs by itself.</summary>
    public static StartPanel ChoosePanel(IPreferences preferences) =>
        preferences.HasKey(PreferenceKeys.LoggedType) ? StartPanel.Splash : StartPanel.SignIn;

    /// <summary>
    /// Whether a finished sign-in may move the player to the main menu: not from a match screen,
    /// and not once the player chose to play offline meanwhile.
    /// </summary>
    public static bool ShouldOpenMenuAfterSignIn(string activeScene, bool isPlayOffline) =>
        !isPlayOffline && activeScene != ShellSceneNames.Offline && activeScene != ShellSceneNames.GameScene;
}
