/*
 * Builds and holds the objects that one engine instance shares, taking the host's parts from
 * EngineServices and creating the engine's own systems around them. EngineLoop.Step drives those
 * systems each frame, while components reach them through Component.Context. It also keeps the
 * queue of nodes awaiting destruction and the single place where faults of game code are reported.
 */
using System.Runtime.ExceptionServices;
using Microsoft.Extensions.Logging;
using Zorvana.Engine.Audio;
using Zorvana.Engine.Hosting;
using Zorvana.Engine.Input;
using Zorvana.Engine.Physics;
using Zorvana.Engine.Preferences;
using Zorvana.Engine.Rendering;
using Zorvana.Engine.Scenes;
using Zorvana.Engine.Scheduling;
using Zorvana.Engine.Tweening;
using Zorvana.Engine.UI;

namespace Zorvana.Engine;

/// <summary>Everything a node's scripts reach: time, input, scenes, services of the host.</summary>
public sealed class EngineContext
{
    private readonly List<Node> destroyQueue = [];
    private readonly ILogger logger;
    private readonly bool rethrowErrors;

    internal EngineContext(EngineServices services)
    {
        // Order matters here: Logging must be set before the logger is created, and Screen and
        // Scenes before the camera and physics that take them. Time already exists, since property
        // initializers run before this body.
        Clock = services.Clock;
        Random = services.Random;
        Screen = services.Screen;
        Preferences = services.Preferences;
        ProtectedStore = services.ProtectedStore;
        Logging = services.Logging;
        Launcher = services.Launcher;
        Clipboard = services.Clipboard;
        TextMeasurer = services.TextMeasurer;
        rethrowErrors = services.RethrowScriptErrors;
        logger = Logging.CreateLogger("Zorvana.Engine");
        Scheduler = new Scheduler(Time, ReportError);
        // SceneManager receives a context that is only partly built: Audio, MainCamera, Physics,
        // Tweens and Ui are still null, so its constructor must not use them.
        Scenes = new SceneManager(this);
        Audio = new AudioSystem(Time);
        MainCamera = new Camera(Screen);
        Physics = new Physics2D(Scenes);
        Tweens = new TweenSystem(Time, ReportError);
        Ui = new UiSystem(this);
    }

    public TimeState Time { get; } = new();
    public IClock Clock { get; }
    public IRandomSource Random { get; }
    public InputState Input { get; } = new();
    public SceneManager Scenes { get; }
    public AudioSystem Audio { get; }
    public Camera MainCamera { get; }
    public Physics2D Physics { get; }
    public TweenSystem Tweens { get; }
    public Scheduler Scheduler { get; }
    public MainThreadDispatcher Dispatcher { get; } = new();
    public IPreferences Preferences { get; }
    public IProtectedStore ProtectedStore { get; }
    public ILoggerFactory Logging { get; }
    public IScreen Screen { get; }
    public IExternalLauncher Launcher { get; }
    public IClipboard Clipboard { get; }
    public ITextMeasurer TextMeasurer { get; }

    /// <summary>UI pointer handling, keyboard focus and layout.</summary>
    public UiSystem Ui { get; }

    internal ScriptRunner Scripts { get; } = new();

    /// <summary>
    /// The node is not destroyed until RunDestroyQueue, which Step calls after the end-of-frame
    /// routines and before the scene switch, so code later in the same frame can still meet it.
    /// </summary>
    internal void QueueDestroy(Node node) => destroyQueue.Add(node);

    internal void RunDestroyQueue()
    {
        // Destroying can queue more (an OnDestroy that destroys another node): run until none is left.
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            // With A queued, an OnDestroy of A that queues B raises Count to 2, and the loop goes
            // on to B. A foreach would throw on such an addition.
            destroyQueue[i].DestroyNow();
        }
        destroyQueue.Clear();
    }

    /// <summary>Logs a fault of game code; in tests the fault is thrown again so that it fails the test.</summary>
    internal void ReportError(Exception exception, string where)
    {
        logger.LogError(exception, "Error in {Where}", where);
        if (rethrowErrors)
        {
            // Throwing through ExceptionDispatchInfo keeps the stack trace of the place that
            // failed. Without rethrowing, the method returns and the caller carries on.
            ExceptionDispatchInfo.Capture(exception).Throw();
        }
    }
}
