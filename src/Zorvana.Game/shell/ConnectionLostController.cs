using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Game.Offline;

namespace Zorvana.Game.Shell;

/// <summary>
/// The dialog that says the server cannot be reached. It lives across screens; its buttons go on
/// offline (the main menu with the local match setup) or end the app.
/// </summary>
public sealed class ConnectionLostController : Script
{
    public const float CloseDelay = 1f;

    /// <summary>The dialog itself.</summary>
    public PanelTransition? canvas;

    public ShellServices? Services;
    public GlobalGameManager? Holder;

    protected override void Start()
    {
        Context.Scenes.DontDestroyOnLoad(Node);
        if (Services is not null)
            Services.GameManager.connectionLost = this;
        Services?.Network.WhenKnown(ShowWhenUnreachable);
    }

    // A server that could not start is told on the shell's screens; a match in play is left alone.
    private void ShowWhenUnreachable()
    {
        if (Node.IsDestroyed || Services is not { Network.IsReachable: false })
            return;
        var scene = Context.Scenes.ActiveScene.Name;
        if (scene is ShellSceneNames.LoginSplash or ShellSceneNames.MenuScene)
            showDialog();
    }

    public void showDialog() => canvas?.Show();

    /// <summary>The go-on-offline button.</summary>
    public void closeApp()
    {
        Context.Logging.CreateLogger<ConnectionLostController>().LogInformation("Closing app");
        Holder?.SetGameMode(GameMode.OFFLINE);
        Context.Scenes.LoadScene(ShellSceneNames.MenuScene);
        Invoke(CloseAndOpenLocalSetup, CloseDelay);
    }

    /// <summary>The button that ends the app.</summary>
    public void LoginAgain() => Services?.Quit();

    public void destroy()
    {
        if (Services?.GameManager.connectionLost == this)
            Services.GameManager.connectionLost = null;
        Node.Destroy();
    }

    private void CloseAndOpenLocalSetup()
    {
        canvas?.Hide();
        Holder?.openLocalMatchSetup?.Invoke();
    }
}
