using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Raylib_cs;
using Zorvana.Engine;
using Zorvana.Engine.Hosting;
using Zorvana.Engine.Input;
using Zorvana.Engine.Rendering;

namespace Zorvana.Desktop;

/// <summary>
/// Runs the engine in a Raylib window: one engine step per displayed frame with the real frame
/// time, the frame's draw list drawn, its sounds played. F11 switches borderless full screen.
/// The host paces the frames itself rather than the driver's vsync: a swap that blocks until the
/// display refreshes leaves input unread for a whole frame, and Raylib keeps only the last state
/// of a mouse button per poll, so a quick click would be lost. Between frames the host sleeps a
/// millisecond at a time and polls input after each sleep; on X11 <see cref="RaylibInput"/> also
/// reads the button's presses and releases from the window's event queue before every poll.
/// Which frames are presented is <see cref="PresentSchedule"/>'s choice (a frame whose draw list is
/// the last one's presents nothing); what is presented is drawn by <see cref="FrameComposer"/> as a
/// cached layer plus what changed.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    /// <summary>
    /// The longest step handed to the engine. A stall (a dragged window, a debugger break) must not
    /// make the game leap ahead, so a longer frame counts as this long.
    /// </summary>
    public const float MaxFrameSeconds = 0.1f;

    /// <summary>
    /// The most frames a second presented under a software renderer: each present of the whole
    /// window costs it about 8 ms of CPU, so a match left waiting with a pulsing glow would
    /// otherwise keep half a core busy.
    /// </summary>
    public const int SoftwarePresentRate = 30;

    private const double MinimisedFrameSeconds = 1.0 / 30;

    // Pictures painted ahead at once: a few cores, leaving the rest to the frame and the server.
    private static readonly int PaintingsAhead = Math.Clamp(Environment.ProcessorCount / 4, 1, 4);

    private const int PresentCountSeconds = 10;

    // A frame that takes longer than this is logged, to find hitches.
    private const double SlowFrameMilliseconds = 50;

    private readonly ILogger _logger;
    private readonly RaylibScreen _screen = new();
    private readonly FontLadder _font;
    private readonly SpriteTextures _textures = new();
    private readonly RoundedRectangleBrush _roundedRectangles;
    private readonly DrawListRenderer _renderer;
    private readonly FrameComposer _composer;
    private readonly RaylibAudioOutput _audio;
    private readonly PointerCursor _cursor = new();
    private readonly RaylibInput _input;
    private readonly FramePacer _pacer = new();
    private readonly bool _paceFrames;
    private readonly bool _presentEveryFrame;
    private PresentSchedule _presents = new(0);
    private long? _picturesAwaitedSince;
    private bool _driverWarm;
    private long? _countSince;
    private int _framesCounted;
    private int _presentsCounted;
    private string? _sceneFirstShown;
    private readonly EngineLoop _loop;
    private (int Width, int Height) _minimumSize = (WindowSizing.MinimumWidth, WindowSizing.MinimumHeight);
    private double _displayFramePeriod;
    private long? _lastFrameStart;
    // Set from other threads too (a termination signal), read by the frame loop.
    private volatile bool _stopRequested;

    public DesktopHost(DesktopHostOptions options)
    {
        _logger = options.Logging.CreateLogger<DesktopHost>();
        _paceFrames = options.PaceFrames;
        _presentEveryFrame = options.PresentEveryFrame;
        OpenWindow(options);
        _input = new RaylibInput();
        _logger.LogDebug("Mouse button edges read from {Source}", _input.ReadsButtonQueue ? "the X11 event queue" : "Raylib's button state");
        ReadDisplayFramePeriod();
        _font = new FontLadder(FontLadder.ShippedFont);
        _roundedRectangles = new RoundedRectangleBrush();
        _renderer = new DrawListRenderer(_textures, _font, _roundedRectangles);
        _composer = new FrameComposer(_renderer);
        _audio = new RaylibAudioOutput(_logger);
        _loop = new EngineLoop(new EngineServices
        {
            Screen = _screen,
            Input = _input,
            AudioOutput = _audio,
            Clock = new SystemClock(),
            Random = options.Random,
            Preferences = options.Preferences,
            ProtectedStore = options.ProtectedStore,
            Logging = options.Logging,
            Launcher = new XdgOpenLauncher(options.Logging.CreateLogger<XdgOpenLauncher>()),
            Clipboard = new RaylibClipboard(),
            TextMeasurer = _font,
        });
        Sprite.Made += _textures.QueueAhead;
        _loop.Context.Scenes.SceneLoaded += scene => _sceneFirstShown = scene.Name;
    }

    public EngineContext Context => _loop.Context;

    /// <summary>Time the last frame spent in the engine step, in milliseconds.</summary>
    public double LastStepMilliseconds { get; private set; }

    /// <summary>Time the last frame spent drawing and presenting, in milliseconds.</summary>
    public double LastDrawMilliseconds { get; private set; }

    /// <summary>Whether the last frame was drawn and presented (false: the window kept the frame before).</summary>
    public bool LastFramePresented { get; private set; }

    /// <summary>Whether the window is drawn by a software rasteriser rather than a GPU.</summary>
    public bool SoftwareRenderer { get; private set; }

    /// <summary>Whether the window was opened with multisampling (only on a GPU).</summary>
    public bool Multisampling => !SoftwareRenderer;

    /// <summary>Whether pictures are still being painted ahead on pool threads.</summary>
    public bool PaintingAhead => _textures.PaintingAhead;

    /// <summary>How the frames are drawn: the cached layer and the commands drawn over it.</summary>
    public FrameComposer Composer => _composer;

    /// <summary>
    /// While set, each frame is a bare one: the engine is not stepped (game time stands still) and
    /// the window is only cleared to the last list's colour and presented; the benchmark's floor.
    /// </summary>
    public bool BareFrames { get; set; }

    /// <summary>Raised after every displayed frame, with the frame's game time already advanced.</summary>
    public event Action? FrameEnded;

    /// <summary>Raised for every screenshot the frame saved or failed to save.</summary>
    public event Action<string, bool>? ScreenshotFinished;

    /// <summary>Runs frames until the window is closed or <see cref="RequestStop"/> is called.</summary>
    public void Run()
    {
        while (!_stopRequested && !Raylib.WindowShouldClose())
            RunFrame();
        _loop.Shutdown();
    }

    /// <summary>Ends <see cref="Run"/> after the current frame.</summary>
    public void RequestStop() => _stopRequested = true;

    private void RunFrame()
    {
        if (_screen.ApplyFullscreenRequest())
        {
            _logger.LogInformation("Full screen {State}", _screen.Fullscreen ? "on" : "off");
            ReadDisplayFramePeriod();
        }

        if (Raylib.IsWindowResized() && !_screen.Fullscreen
            && WindowSizing.Enlarged(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _minimumSize) is { } enlarged)
            Raylib.SetWindowSize(enlarged.Width, enlarged.Height);

        _pacer.WaitForNextFrame(NextFramePeriod(), _input.PollEvents);
        if (BareFrames)
        {
            RunBareFrame();
            return;
        }
        if (_picturesAwaitedSince is null)
            StepEngine();
        var drawList = _loop.DrawList;
        _textures.PixelsPerUnit = Context.MainCamera.PixelsPerUnit;
        var picturesReplaced = _textures.SwapRepainted();
        if (picturesReplaced)
        {
            _logger.LogDebug("Pictures painted again for a larger size replaced their textures ({Repaints} repaintings so far)", _textures.Repaints);
            _composer.PicturesReplaced();
        }
        // A scene's first frame waits for its pictures at the size shown; later a larger window shows the old ones until repainted.
        if (!_textures.PrepareAll(drawList, sharp: _sceneFirstShown is not null))
        {
            WaitForPictures();
            return;
        }
        var drawStarted = Stopwatch.GetTimestamp();
        if (_picturesAwaitedSince is { } since)
        {
            _logger.LogDebug("Waited {Milliseconds:F0} ms for pictures painted off the main thread", Stopwatch.GetElapsedTime(since, drawStarted).TotalMilliseconds);
            _picturesAwaitedSince = null;
            // The wait is no game time.
            _lastFrameStart = drawStarted;
        }

        LastFramePresented = _presents.ShouldPresent(_loop.DrawListChanged || picturesReplaced, _presentEveryFrame || _screen.HasScreenshotRequests, drawStarted);
        if (LastFramePresented)
        {
            Raylib.BeginDrawing();
            _composer.Draw(drawList);
            SaveScreenshots();
            _composer.FinishFrame();
            // Present without EndDrawing, which would poll the events itself, past the input's gathering.
            Rlgl.DrawRenderBatchActive();
            Raylib.SwapScreenBuffer();
        }
        else
        {
            _composer.Skip(drawList);
        }
        _input.PollEvents();
        LastDrawMilliseconds = Stopwatch.GetElapsedTime(drawStarted).TotalMilliseconds;
        if (LastStepMilliseconds + LastDrawMilliseconds > SlowFrameMilliseconds)
            _logger.LogDebug("Slow frame {Frame}: {Milliseconds:F1} ms (engine step {Step:F1} ms, drawing {Draw:F1} ms)",
                drawList.Frame, LastStepMilliseconds + LastDrawMilliseconds, LastStepMilliseconds, LastDrawMilliseconds);
        if (_sceneFirstShown is { } scene && LastFramePresented)
        {
            _logger.LogInformation("Scene {Scene} shown: its first frame took {Milliseconds:F1} ms (engine step {Step:F1} ms, drawing {Draw:F1} ms)", scene, LastStepMilliseconds + LastDrawMilliseconds, LastStepMilliseconds, LastDrawMilliseconds);
            _sceneFirstShown = null;
        }

        CountPresents(drawStarted);
        _audio.KeepLoopsPlaying();
        _textures.PaintAhead(PaintingsAhead);
        FrameEnded?.Invoke();
    }

    /// <summary>Logs now and then how many frames were presented, to see what keeps an idle window drawing.</summary>
    private void CountPresents(long now)
    {
        _framesCounted++;
        _presentsCounted += LastFramePresented ? 1 : 0;
        _countSince ??= now;
        if (Stopwatch.GetElapsedTime(_countSince.Value, now).TotalSeconds < PresentCountSeconds)
            return;
        _logger.LogDebug("Presented {Presents} of {Frames} frames in {Seconds} s; {Live} commands live over a cached layer of {Cached}",
            _presentsCounted, _framesCounted, PresentCountSeconds, _composer.Layers.Live.Count, _composer.Layers.Cached.Count);
        (_framesCounted, _presentsCounted, _countSince) = (0, 0, now);
    }

    private void StepEngine()
    {
        var started = Stopwatch.GetTimestamp();
        var frameSeconds = _lastFrameStart is { } last ? Stopwatch.GetElapsedTime(last, started).TotalSeconds : 0;
        _lastFrameStart = started;
        _loop.Step((float)Math.Clamp(frameSeconds, 0, MaxFrameSeconds));
        // Read from the engine's input, which also holds a press released within the same frame.
        if (Context.Input.GetKeyDown(Key.F11))
            _screen.ToggleFullscreen();
        _cursor.Update(Context);
        LastStepMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    /// <summary>
    /// The frame shows pictures still being painted on pool threads: the window keeps showing the
    /// last frame (the starting screen when there was none), input keeps being gathered, and the
    /// engine is not stepped until they are ready, so no game time passes unseen.
    /// </summary>
    private void WaitForPictures()
    {
        _picturesAwaitedSince ??= Stopwatch.GetTimestamp();
        if (!_presents.AnyPresented)
        {
            Raylib.BeginDrawing();
            StartingScreen.Draw(_font);
            Rlgl.DrawRenderBatchActive();
            Raylib.SwapScreenBuffer();
            _presents.Presented(_picturesAwaitedSince.Value);
            _composer.WindowOverdrawn();
        }
        else if (!_driverWarm)
        {
            // Warmed while the first pictures paint, so the first scene's frame need not stop for the driver.
            DriverWarmUp.Run(_renderer);
            _driverWarm = true;
            _composer.WindowOverdrawn();
        }
        // The wait uploads the pictures already painted and rasterises the font's sizes, which the
        // frame would otherwise stop for. Painting ahead keeps to its few cores: the frame's own
        // pictures paint meanwhile, and more painters slowed them and the next frames' drawing.
        _textures.UploadFinished(_loop.DrawList);
        if (!_font.LoadNextSize() && !_paceFrames)
            Thread.Sleep(1);
        _input.PollEvents();
    }

    private void RunBareFrame()
    {
        var started = Stopwatch.GetTimestamp();
        // The next engine step must not count the bare frames as game time.
        _lastFrameStart = null;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(DrawListRenderer.ToRaylib(_loop.DrawList.ClearColor));
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
        _composer.WindowOverdrawn();
        _input.PollEvents();
        LastFramePresented = true;
        LastStepMilliseconds = 0;
        LastDrawMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        FrameEnded?.Invoke();
    }

    /// <summary>A minimised window runs on at a gentler pace, also when frames are otherwise unpaced.</summary>
    private double NextFramePeriod() =>
        Raylib.IsWindowMinimized() ? MinimisedFrameSeconds : _paceFrames ? _displayFramePeriod : 0;

    private void ReadDisplayFramePeriod()
    {
        var refreshRate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        _displayFramePeriod = FramePacer.FramePeriodSeconds(refreshRate);
        if (_paceFrames)
            _logger.LogInformation("Frames paced at {Rate:F0} per second (display refresh {Refresh} Hz)", 1 / _displayFramePeriod, refreshRate);
    }

    private void SaveScreenshots()
    {
        var pending = _screen.TakeScreenshotRequests().ToList();
        if (pending.Count == 0)
            return;
        // Read the frame back before the buffers swap, once everything queued has reached it.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            foreach (var path in pending)
            {
                var saved = PngExport.TrySave(image, path, out var problem);
                if (saved)
                    _logger.LogInformation("Screenshot saved to {Path}", path);
                else
                    _logger.LogError("Screenshot {Path} could not be saved: {Problem}", path, problem);
                ScreenshotFinished?.Invoke(path, saved);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void OpenWindow(DesktopHostOptions options)
    {
        using (DisplayCheck.EnsureAvailable())
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            InitWindow(options.Title, multisampling: false);
            // The renderer is known only once a context exists; on a GPU the hidden window is opened
            // again with multisampling, which smooths the edges of turned and swept shapes there.
            var renderer = GraphicsRenderer.CurrentName();
            SoftwareRenderer = GraphicsRenderer.IsSoftware(renderer);
            if (!SoftwareRenderer)
            {
                Raylib.CloseWindow();
                InitWindow(options.Title, multisampling: true);
            }
            _logger.LogInformation("Graphics renderer {Renderer}: multisampling {State}", renderer ?? "unknown", Multisampling ? "4x" : "off");
            // On a GPU the limit is the display's rate; a software renderer presents at most 30 frames a second.
            _presents = new PresentSchedule(SoftwareRenderer ? 1.0 / SoftwarePresentRate : 0);
        }

        // The monitor is known only once the window system is up: fit the window to it, then show it.
        var monitor = Raylib.GetCurrentMonitor();
        var (monitorWidth, monitorHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var (width, height) = WindowSizing.Initial(monitorWidth, monitorHeight);
        Raylib.SetWindowSize(width, height);
        if (monitorWidth > 0 && monitorHeight > 0)
        {
            var origin = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)origin.X + (monitorWidth - width) / 2, (int)origin.Y + (monitorHeight - height) / 2);
        }
        _minimumSize = WindowSizing.Minimum(monitorWidth, monitorHeight);
        Raylib.SetWindowMinSize(_minimumSize.Width, _minimumSize.Height);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        // Escape is the game's back key, never a way to close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply();
        _logger.LogInformation("Window opened at {Width}x{Height} on a {MonitorWidth}x{MonitorHeight} monitor", width, height, monitorWidth, monitorHeight);
    }

    private static void InitWindow(string title, bool multisampling)
    {
        // No vsync hint: the host paces frames itself (see the class summary).
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | (multisampling ? ConfigFlags.Msaa4xHint : 0);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(WindowSizing.PreferredWidth, WindowSizing.PreferredHeight, title);
        if (!Raylib.IsWindowReady())
            throw new WindowUnavailableException("The game window could not be opened: the graphics driver gave no OpenGL 3.3 context.");
    }

    public void Dispose()
    {
        Sprite.Made -= _textures.QueueAhead;
        _composer.Dispose();
        _audio.Dispose();
        _textures.Dispose();
        _roundedRectangles.Dispose();
        _font.Dispose();
        Raylib.CloseWindow();
    }
}
