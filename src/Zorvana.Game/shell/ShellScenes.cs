using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Game.Account;
using Zorvana.Game.Content.Matchmaking;
using Zorvana.Game.Content;
using Zorvana.Game.Content.Shell;
using Zorvana.Game.Matchmaking;
using Zorvana.Game.Offline;

namespace Zorvana.Game.Shell;

/// <summary>Installs the shell's screens: the start screen, the main menu, the online match screen and the test screen.</summary>
public static class ShellScenes
{
    /// <summary>
    /// Reads the deployment settings from the config folder and registers the shell's screens.
    /// Returns the services the screens share.
    /// </summary>
    public static ShellServices Register(EngineContext context, GameLaunchOptions options, GlobalGameManager holder, Action quit)
    {
        StaticStrings.UseDeployment(DeploymentSettingsFile.Load(options.ConfigDirectory, context.Logging.CreateLogger(typeof(ShellScenes))));
        var headlessOnline = options.Headless && options.Online is not null;
        var services = new ShellServices
        {
            Network = new ServerAddressStatus(options.ServerUrl),
            Account = new AccountMenuActions(GameManager.Instance),
            Matchmaking = new MatchmakingMenuActions(GameManager.Instance),
            NameBackend = new AccountNameBackend(GameManager.Instance),
            CacheDirectory = options.CacheDirectory,
            // A scripted online run plays its own seat; headless, it prints the result and ends with the match.
            OnlineSeatPlaysItself = options.Online is not null,
            OnlineMatchOver = headlessOnline ? match => Online.HeadlessMatchResult.Finish(match, quit) : null,
            Quit = quit,
        };
        Register(context, services, holder, options.StateDirectory);
        return services;
    }

    public static void Register(EngineContext context, ShellServices services, GlobalGameManager holder, string screenshotFolder)
    {
        var scenes = context.Scenes;
        scenes.Register(ShellSceneNames.LoginSplash, scene => LoginSplashScene.Build(scene, services, holder));
        scenes.Register(ShellSceneNames.MenuScene, scene => MenuScene.Build(scene, services, holder, screenshotFolder));
        scenes.Register(ShellSceneNames.GameScene, scene => OnlineSceneBuilder.BuildOnCoordinator(scene, services, holder));
        scenes.Register(ShellSceneNames.Test, scene => PlaceholderScenes.BuildTestScene(scene, services));
    }
}
