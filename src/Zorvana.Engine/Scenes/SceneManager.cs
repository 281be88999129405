namespace Zorvana.Engine.Scenes;

/// <summary>
/// Scenes by name. A load is carried out at the end of the frame: the active scene's roots are
/// destroyed, the new scene is built by its registered builder, and roots kept with
/// DontDestroyOnLoad live on in the persistent scene.
/// </summary>
public sealed class SceneManager
{
    /// <summary>The name of the scene that holds DontDestroyOnLoad roots.</summary>
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly EngineContext context;

    internal SceneManager(EngineContext context)
    {
        this.context = context;
        ActiveScene = new Scene("Untitled", context);
        PersistentScene = new Scene(PersistentSceneName, context);
    }

    public Scene ActiveScene { get; private set; }

    public Scene PersistentScene { get; }

    /// <summary>The scene a load was asked for this frame, if any.</summary>
    public string? PendingScene { get; private set; }

    /// <summary>Raised after a scene has been built.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(build);
        if (!builders.TryAdd(name, build))
        {
            throw new ArgumentException($"A scene named '{name}' is already registered.", nameof(name));
        }
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Asks for a scene; it replaces the active one at the end of the frame (the last request wins).</summary>
    public void LoadScene(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!builders.ContainsKey(name))
        {
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        }
        PendingScene = name;
    }

    /// <summary>Keeps the node's root alive across scene loads.</summary>
    public void DontDestroyOnLoad(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var root = node;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }
        if (root.Scene is null)
        {
            throw new InvalidOperationException($"Node '{root.Name}' is not in a scene.");
        }
        if (root.Scene != PersistentScene)
        {
            root.MoveRootTo(PersistentScene);
        }
    }

    /// <summary>A node by path in the active scene, else among the persistent roots.</summary>
    public Node? Find(string path) => ActiveScene.Find(path) ?? PersistentScene.Find(path);

    internal void ApplyPendingLoad()
    {
        if (PendingScene is not { } name)
        {
            return;
        }
        PendingScene = null;
        var previous = ActiveScene;
        foreach (var root in previous.RootList.ToArray())
        {
            root.DestroyNow();
        }
        previous.IsLoaded = false;
        var scene = new Scene(name, context);
        ActiveScene = scene;
        try
        {
            builders[name](scene);
        }
        catch (Exception exception)
        {
            context.ReportError(exception, $"building scene '{name}'");
        }
        SceneLoaded?.Invoke(scene);
    }
}
