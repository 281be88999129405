namespace Zorvana.Game.Shell;

/// <summary>The screens of the app by name.</summary>
public static class ShellSceneNames
{
    public const string LoginSplash = "LoginSplash";
    public const string MenuScene = "MenuScene";
    public const string Offline = "Offline";
    public const string GameScene = "GameScene";
    public const string Test = "Test";
}
