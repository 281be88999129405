using System.Numerics;
using Zorvana.Engine.Input;
using Zorvana.Engine.Physics;
using Zorvana.Engine.Preferences;
using Zorvana.Engine.Rendering;
using Zorvana.Engine.UI;

namespace Zorvana.Engine.Hosting;

/// <summary>
/// Runs the engine loop without a window: fixed frames on a simulated clock, a screen of a set
/// size, scripted input that goes through the same UI and physics path as real input, and a
/// recording audio output.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(HeadlessHostOptions? options = null)
    {
        options ??= new HeadlessHostOptions();
        if (!(options.FrameTime > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(options), "The frame time is more than zero seconds.");
        }
        FrameTime = options.FrameTime;
        Screen = new HeadlessScreen(options.ScreenWidth, options.ScreenHeight);
        Clock = new SimulatedClock(options.StartTimeUtc);
        Loop = new EngineLoop(new EngineServices
        {
            Screen = Screen,
            Input = Input,
            AudioOutput = Audio,
            Clock = Clock,
            Random = options.Random ?? new SeededRandomSource(options.RandomSeed),
            Preferences = options.Preferences ?? new JsonPreferences(null),
            ProtectedStore = options.ProtectedStore ?? new InMemoryProtectedStore(),
            Logging = options.Logging,
            Launcher = Launcher,
            Clipboard = Clipboard,
            RethrowScriptErrors = options.RethrowScriptErrors,
        });
    }

    public float FrameTime { get; }

    public EngineLoop Loop { get; }

    public EngineContext Context => Loop.Context;

    public HeadlessScreen Screen { get; }

    public ScriptedInputSource Input { get; } = new();

    public RecordingAudioOutput Audio { get; } = new();

    public RecordingExternalLauncher Launcher { get; } = new();

    public RecordingClipboard Clipboard { get; } = new();

    public SimulatedClock Clock { get; }

    /// <summary>The last frame's draw list.</summary>
    public DrawList DrawList => Loop.DrawList;

    public void SetScreenSize(int width, int height) => Screen.SetSize(width, height);

    public void RunFrame()
    {
        Clock.Advance(TimeSpan.FromSeconds(FrameTime));
        Loop.Step(FrameTime);
    }

    public void RunFrames(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        for (var i = 0; i < count; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs as many frames as cover the time.</summary>
    public void RunFor(float seconds) => RunFrames(FramesFor(seconds));

    /// <summary>Runs frames until the condition holds (checked before each frame); false when the time ran out first.</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var frames = FramesFor(timeoutSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }
            RunFrame();
        }
        return condition();
    }

    /// <summary>Runs frames until the condition holds; throws a TimeoutException naming what did not happen.</summary>
    public void RunUntil(Func<bool> condition, float timeoutSeconds, string description)
    {
        if (!RunUntil(condition, timeoutSeconds))
        {
            throw new TimeoutException(
                $"Waited {timeoutSeconds} s of simulated time for {description}, but it did not happen " +
                $"(now at {Context.Time.Time:0.###} s, frame {Context.Time.FrameCount}).");
        }
    }

    /// <summary>Presses and releases the pointer on the node's screen point (two frames).</summary>
    public void Tap(Node node) => TapScreen(ScreenPointOf(node));

    /// <summary>Presses the pointer at a screen point in one frame and releases it in the next.</summary>
    public void TapScreen(Vector2 screenPoint)
    {
        Input.EnqueuePointer(screenPoint, held: true);
        RunFrame();
        Input.EnqueuePointer(screenPoint, held: false);
        RunFrame();
    }

    public void TapWorld(Vector2 worldPoint) => TapScreen(Context.MainCamera.WorldToScreen(worldPoint));

    /// <summary>Presses a key in one frame and releases it in the next.</summary>
    public void PressKey(Key key)
    {
        Input.Enqueue(snapshot =>
        {
            snapshot.KeysHeld.Add(key);
            snapshot.KeysPressed.Add(key);
        });
        RunFrame();
        Input.Enqueue(snapshot => snapshot.KeysHeld.Remove(key));
        RunFrame();
    }

    /// <summary>Types the text in one frame.</summary>
    public void Type(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Input.Enqueue(snapshot => snapshot.TypedText.Append(text));
        RunFrame();
    }

    /// <summary>
    /// The screen point a tap on the node aims at: the centre of a UI node's rectangle, else the
    /// centre of its collider, else its position.
    /// </summary>
    public Vector2 ScreenPointOf(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (!node.IsLive)
        {
            throw new InvalidOperationException($"Cannot tap '{node}': it is not active in a loaded scene.");
        }
        if (IsUnderCanvas(node))
        {
            Context.Ui.ResolveLayout();
            for (var current = node; current is not null; current = current.Parent)
            {
                if (current.GetComponent<RectTransform>() is { } rect)
                {
                    return rect.ScreenCenter;
                }
            }
        }
        var world = node.GetComponent<Collider2D>()?.WorldCenter ??
                    new Vector2(node.Transform.Position.X, node.Transform.Position.Y);
        return Context.MainCamera.WorldToScreen(world);
    }

    private int FramesFor(float seconds)
    {
        if (float.IsNaN(seconds) || seconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), "The time is zero or more seconds.");
        }
        return (int)Math.Ceiling(seconds / FrameTime - 1e-4);
    }

    private static bool IsUnderCanvas(Node node)
    {
        for (var current = node; current is not null; current = current.Parent)
        {
            if (current.GetComponent<Canvas>() is not null)
            {
                return true;
            }
        }
        return false;
    }
}
