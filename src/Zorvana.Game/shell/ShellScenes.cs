using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Game.Account;
using Zorvana.Game.Content.Shell;
using Zorvana.Game.Offline;
using Zorvana.Game.Platform.Notifications;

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
        var services = new ShellServices
        {
            Network = new ServerAddressStatus(options.ServerUrl),
            Notifications = options.Headless ? new LocalNotificationSchedule() : DesktopNotices(context, options),
            Account = new AccountMenuActions(GameManager.Instance),
            NameBackend = new AccountNameBackend(GameManager.Instance),
            CacheDirectory = options.CacheDirectory,
            Quit = quit,
        };
        Register(context, services, holder, options.StateDirectory);
        return services;
    }

    /// <summary>Notices on the desktop's notification service, pumped by a root that outlives every scene.</summary>
    private static DesktopNotifications DesktopNotices(EngineContext context, GameLaunchOptions options)
    {
        var logger = context.Logging.CreateLogger<DesktopNotifications>();
        var notifier = new FreedesktopNotifier(null, "Zorvana", logger);
        var notices = new DesktopNotifications(context.Preferences, context.Clock, notifier, logger,
            icon => icon == DesktopNotifications.AppIcon && options.NotificationIconPath is { } path ? path : icon);
        context.Scenes.PersistentScene.AddRoot(new Node("Notifications")).AddComponent<NotificationPump>().Notifications = notices;
        return notices;
    }

    public static void Register(EngineContext context, ShellServices services, GlobalGameManager holder, string screenshotFolder)
    {
        var scenes = context.Scenes;
        scenes.Register(ShellSceneNames.LoginSplash, scene => LoginSplashScene.Build(scene, services, holder));
        scenes.Register(ShellSceneNames.MenuScene, scene => MenuScene.Build(scene, services, holder, screenshotFolder));
        scenes.Register(ShellSceneNames.GameScene, scene => PlaceholderScenes.BuildGameScene(scene, services));
        scenes.Register(ShellSceneNames.Test, scene => PlaceholderScenes.BuildTestScene(scene, services));
    }
}
