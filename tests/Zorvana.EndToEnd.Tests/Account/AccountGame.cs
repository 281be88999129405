using Zorvana.Engine;
using Zorvana.Engine.Hosting;
using Zorvana.Engine.Preferences;
using Zorvana.Game.Account;
using Zorvana.Game.Content;
using Zorvana.Game.Matchmaking;
using Zorvana.Game.Offline;
using Zorvana.Game.Shell;
using Zorvana.Game.Social;

namespace Zorvana.EndToEnd.Tests.Account;

/// <summary>
/// One start of the game on the headless host against a server: its own game-wide record, and the
/// preferences and secrets a test hands in, so that a second start on the same stores is the same
/// machine started again. Frames run with short real pauses while the network answers.
/// </summary>
public sealed class AccountGame : IDisposable
{
    public AccountGame(Uri server, IPreferences? preferences = null, IProtectedStore? secrets = null, int seed = 1, bool openStartScreen = true,
        bool playsOnlineSeat = false)
    {
        Preferences = preferences ?? new JsonPreferences(null);
        Secrets = secrets ?? new InMemoryProtectedStore();
        Host = new HeadlessHost(new HeadlessHostOptions { Preferences = Preferences, ProtectedStore = Secrets, Logging = Log, RandomSeed = seed });
        Game = new GameManager();
        Services = new ShellServices
        {
            GameManager = Game,
            Network = new ServerAddressStatus(server.ToString()),
            Account = new AccountMenuActions(Game),
            NameBackend = new AccountNameBackend(Game),
            Matchmaking = new MatchmakingMenuActions(Game),
            Friends = new FriendsMenuActions(Game),
            OnlineSeatPlaysItself = playsOnlineSeat,
            Quit = () => { },
        };
        Holder = Host.Context.Scenes.PersistentScene.AddRoot(new Node("GlobalGameManager")).AddComponent<GlobalGameManager>();
        Host.Context.Scenes.Register(ShellSceneNames.Offline, scene => OfflineSceneBuilder.Build(scene, Holder));
        ShellScenes.Register(Host.Context, Services, Holder, Path.GetTempPath());
        if (!openStartScreen)
            return;
        Host.Context.Scenes.LoadScene(ShellSceneNames.LoginSplash);
        Host.RunFrames(2);
    }

    public IPreferences Preferences { get; }

    public IProtectedStore Secrets { get; }

    public HeadlessHost Host { get; }

    public LogLines Log { get; } = new();

    public GameManager Game { get; }

    public ShellServices Services { get; }

    public GlobalGameManager Holder { get; }

    public PlayFabManager Coordinator => Game.playfabManager as PlayFabManager ?? throw new InvalidOperationException("No coordinator.");

    public FacebookManager Companion => Game.facebookManager as FacebookManager ?? throw new InvalidOperationException("No companion.");

    public string ActiveScene => Host.Context.Scenes.ActiveScene.Name;

    public Node Find(string path) => Host.Context.Scenes.Find(path) ?? throw new InvalidOperationException($"No node at {path}.");

    /// <summary>Runs frames until the condition holds, giving the network real time to answer.</summary>
    public void RunUntil(Func<bool> condition, string waitingFor, double seconds = 20)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException("Gave up waiting for " + waitingFor + ". Log:\n" + string.Join("\n", Log.Lines));
            Host.RunFrame();
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs until the main menu is open with the record loaded.</summary>
    public void RunUntilMenu() => RunUntil(() => ActiveScene == ShellSceneNames.MenuScene && Game.myPlayerData.IsLoaded, "the main menu");

    public void Dispose()
    {
        Host.Context.Scenes.LoadScene(ShellSceneNames.Test);
        foreach (var root in Host.Context.Scenes.PersistentScene.Roots.ToList())
            root.Destroy();
        Host.RunFrames(2);
    }
}
