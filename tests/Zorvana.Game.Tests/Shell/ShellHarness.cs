/*
 * Builds everything a shell test needs: preferences, a headless host, the services with test
 * doubles, the persistent holder and the registered scenes. A test constructs it, calls Load with
 * a scene name, finds nodes by path and calls Settle before checking a panel that animates.
 * Passing the same folder to two harnesses in turn plays a restart. Dispose must run, because the
 * deployment settings are static and outlive the harness.
 */
using Zorvana.Engine;
using Zorvana.Engine.Hosting;
using Zorvana.Engine.Preferences;
using Zorvana.Game.Content;
using Zorvana.Game.Offline;
using Zorvana.Game.Shell;
using Zorvana.Game.Tests.Offline;

namespace Zorvana.Game.Tests.Shell;

/// <summary>
/// The shell's screens on the headless host with a preference file in a temporary folder, a
/// game-wide record of its own and whatever online adapters a test hands in.
/// </summary>
public sealed class ShellHarness : IDisposable
{
    private readonly string folder;
    /// <summary>
    /// True only when the constructor made the folder. A folder passed in belongs to the caller and
    /// survives Dispose.
    /// </summary>
    private readonly bool ownsFolder;

    public ShellHarness(string? folder = null, IPlayerNameBackend? nameBackend = null, bool networkReachable = true,
        Action<IPreferences>? seedPreferences = null, INetworkStatus? network = null, bool canVibrate = false,
        bool developerEntries = false, DeploymentSettings? deployment = null)
    {
        ownsFolder = folder is null;
        this.folder = folder ?? Directory.CreateTempSubdirectory("zorvana-shell-").FullName;
        Preferences = new JsonPreferences(Path.Combine(this.folder, "preferences.json"));
        // Seeding comes before the host and the scenes are created, so whatever reads preferences
        // on start-up already sees these values.
        seedPreferences?.Invoke(Preferences);
        // Log and Notifications can be used here because property initialisers run before the
        // constructor's body.
        Host = new HeadlessHost(new HeadlessHostOptions { Preferences = Preferences, Logging = Log });
        Services = new ShellServices
        {
            GameManager = new GameManager(),
            NameBackend = nameBackend,
            Notifications = Notifications,
            Network = network ?? new ServerAddressStatus(networkReachable ? "http://127.0.0.1:5000" : null),
            Quit = () => QuitCount++,
            CanVibrate = canVibrate,
            ShowDeveloperEntries = developerEntries,
        };
        // Set on every construction, with defaults when none is given, so a test never depends on
        // the settings of an earlier one.
        StaticStrings.UseDeployment(deployment ?? new DeploymentSettings());
        // The holder lives in the persistent scene, so it stays the same object while the other
        // scenes come and go.
        Holder = Host.Context.Scenes.PersistentScene.AddRoot(new Node("GlobalGameManager")).AddComponent<GlobalGameManager>();
        Host.Context.Scenes.Register(ShellSceneNames.Offline, scene => OfflineSceneBuilder.Build(scene, Holder));
        ShellScenes.Register(Host.Context, Services, Holder, this.folder);
    }

    public string Folder => folder;

    public JsonPreferences Preferences { get; }

    public HeadlessHost Host { get; }

    public RecordingLoggerFactory Log { get; } = new();

    public LocalNotificationSchedule Notifications { get; } = new();

    public ShellServices Services { get; }

    public GlobalGameManager Holder { get; }

    /// <summary>
    /// Raised by the Quit callback, which counts requests and lets the test run on.
    /// </summary>
    public int QuitCount { get; private set; }

    public string ActiveScene => Host.Context.Scenes.ActiveScene.Name;

    /// <summary>This host's main menu; not the static instance, which a harness of a test running beside this one may have taken.</summary>
    public InitMenuScript Menu => Component<InitMenuScript>("MenuCanvasRoot");

    /// <summary>
    /// The frames after the load give the new scene time to start, so callers can look up its nodes
    /// straight away.
    /// </summary>
    public void Load(string scene)
    {
        Host.Context.Scenes.LoadScene(scene);
        Host.RunFrames(3);
    }

    /// <summary>
    /// Throws with the path instead of returning null, so a renamed node is named in the test
    /// failure.
    /// </summary>
    public Node Find(string path) =>
        Host.Context.Scenes.Find(path) ?? throw new InvalidOperationException($"No node at {path}.");

    public T Component<T>(string path) where T : class =>
        Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} at {path}.");

    /// <summary>Runs past a panel's opening or closing animation.</summary>
    public void Settle() => Host.RunFor(GameConstant.OUT_ANIMATION_TIME + 0.1f);

    /// <summary>
    /// Leaves the current scene and runs a frame first, while its settings and folder still exist.
    /// Then the static settings return to defaults for the next test, and the folder goes if it was
    /// made here.
    /// </summary>
    public void Dispose()
    {
        Host.Context.Scenes.LoadScene(ShellSceneNames.Test);
        Host.RunFrames(1);
        StaticStrings.UseDeployment(new DeploymentSettings());
        if (ownsFolder)
            Directory.Delete(folder, recursive: true);
    }
}
