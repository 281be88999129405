using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Game.Account;
using Zorvana.Game.Content.Economy;
using Zorvana.Game.Content.Matchmaking;
using Zorvana.Game.Content.Shell;
using Zorvana.Game.Content;
using Zorvana.Game.Economy;
using Zorvana.Game.Matchmaking;
using Zorvana.Game.Offline;
using Zorvana.Game.Platform.Notifications;
using Zorvana.Game.Platform.Purchases;
using Zorvana.Game.Social;

namespace Zorvana.Game.Shell;

/// <summary>Installs the shell's screens: the start screen, the main menu, the online match screen and the test screen.</summary>
public static class ShellScenes
{
    /// <summary>
    /// Reads the deployment settings from the config folder and registers the shell's screens.
    /// Returns the services the screens share.
    /// </summary>
    public static ShellServices Register(EngineContext context, GameLaunchOptions options, INetworkStatus network, GlobalGameManager holder, Action quit)
    {
        StaticStrings.UseDeployment(DeploymentSettingsFile.Load(options.ConfigDirectory, context.Logging.CreateLogger(typeof(ShellScenes))));
        var headlessOnline = options.Headless && options.Online is not null;
        var services = new ShellServices
        {
            Network = network,
            ShowDeveloperEntries = options.DeveloperEntries,
            Notifications = options.Headless ? new LocalNotificationSchedule() : DesktopNotices(context, options),
            Account = new AccountMenuActions(GameManager.Instance),
            NameBackend = new AccountNameBackend(GameManager.Instance),
            Matchmaking = new MatchmakingMenuActions(GameManager.Instance),
            Friends = new FriendsMenuActions(GameManager.Instance),
            CacheDirectory = options.CacheDirectory,
            // A scripted online run plays its own seat; headless, it prints the result and ends with the match.
            OnlineSeatPlaysItself = options.Online is not null,
            OnlineMatchOver = headlessOnline ? match => Online.HeadlessMatchResult.Finish(match, quit) : null,
            Quit = quit,
        };
        Register(context, services, holder, options.StateDirectory);
        InstallEconomy(context, services, options.Headless);
        return services;
    }

    /// <summary>
    /// The purchase and advert components, which live for the whole run: the coin packs on the
    /// server's development store, and house adverts drawn by the game (none in a headless run).
    /// </summary>
    private static void InstallEconomy(EngineContext context, ShellServices services, bool headless)
    {
        var persistent = context.Scenes.PersistentScene;
        var store = new DevelopmentStore(() => (services.GameManager.playfabManager as PlayFabManager)?.Backend as IStoreOrders,
            context.Launcher, context.Scheduler, context.Logging.CreateLogger<DevelopmentStore>());
        var purchases = new Node("IAPController");
        var controller = purchases.AddComponent<IAPController>();
        controller.Store = store;
        controller.Services = services;
        persistent.AddRoot(purchases);
        if (headless)
            return;
        var adverts = new Node("AdMobManager");
        var manager = adverts.AddComponent<AdMobManager>();
        manager.Adverts = HouseAdvertScreen.Build(persistent);
        manager.Services = services;
        persistent.AddRoot(adverts);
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
        scenes.Register(ShellSceneNames.GameScene, scene => OnlineSceneBuilder.BuildOnCoordinator(scene, services, holder));
        scenes.Register(ShellSceneNames.Test, scene => PlaceholderScenes.BuildTestScene(scene, services));
    }
}
