/*
 * Builds one headless game client and offers the probes and actions that drive it through a match.
 * The constructor wires host, game manager and shell services together and loads the splash scene.
 * From then on the owner must keep running frames on Host: it waits for Coordinator before SignIn,
 * for InMenu before Search, and then follows the play through Match.
 */
using Zorvana.Engine;
using Zorvana.Engine.Hosting;
using Zorvana.Game.Account;
using Zorvana.Game.Matchmaking;
using Zorvana.Game.Offline;
using Zorvana.Game.Online;
using Zorvana.Game.Shell;

namespace Zorvana.Online.LoadDriver;

/// <summary>One game on the headless host against the server, signed in as a new guest, its own seat playing itself.</summary>
public sealed class DriverClient
{
    public DriverClient(Uri server, int seed)
    {
        // Property initialisers run before the constructor body, so Log already exists when the
        // host receives it.
        Host = new HeadlessHost(new HeadlessHostOptions { Logging = Log, RandomSeed = seed });
        Game = new GameManager();
        Services = new ShellServices
        {
            GameManager = Game,
            Network = new ServerAddressStatus(server.ToString()),
            Account = new AccountMenuActions(Game),
            Matchmaking = new MatchmakingMenuActions(Game),
            OnlineSeatPlaysItself = true,
            Quit = () => { },
        };
        var holder = Host.Context.Scenes.PersistentScene.AddRoot(new Node("GlobalGameManager")).AddComponent<GlobalGameManager>();
        ShellScenes.Register(Host.Context, Services, holder, Path.GetTempPath());
        Host.Context.Scenes.LoadScene(ShellSceneNames.LoginSplash);
    }

    public HeadlessHost Host { get; }

    public StampedLog Log { get; } = new();

    public GameManager Game { get; }

    public ShellServices Services { get; }

    public PlayFabManager? Coordinator => Game.playfabManager as PlayFabManager;

    public bool InMenu => Host.Context.Scenes.ActiveScene.Name == ShellSceneNames.MenuScene && Game.myPlayerData.IsLoaded && Game.matchPlayerObject is { IsDestroyed: false };

    /// <summary>
    /// Looked up afresh on each read, so it is null outside the game scene and also while the scene
    /// lacks the object or its component.
    /// </summary>
    public GameGUIController? Match => Host.Context.Scenes.ActiveScene.Name == ShellSceneNames.GameScene
        ? Host.Context.Scenes.ActiveScene.Find("GameSpecific")?.GetComponent<GameGUIController>()
        : null;

    /// <summary>
    /// Zero stands for having no coordinator or no room.
    /// </summary>
    public int ActorNumber => Coordinator?.CurrentRoom?.LocalActorNumber ?? 0;

    public void SignIn() => Services.Account!.SignInAsGuest();

    public void Search(MyGameMode mode, int stake)
    {
        // startRandomGame takes no arguments, so type, mode and stake must be on the game manager
        // before the call.
        Game.type = MyGameType.FourPlayer;
        Game.mode = mode;
        Game.payoutCoins = stake;
        Coordinator!.startRandomGame();
    }
}
