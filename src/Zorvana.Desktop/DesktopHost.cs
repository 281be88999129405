using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Raylib_cs;
using Zorvana.Engine;
using Zorvana.Engine.Hosting;
using Zorvana.Engine.Input;

namespace Zorvana.Desktop;

/// <summary>
/// Runs the engine in a Raylib window: one engine step per displayed frame with the real frame
/// time, the frame's draw list drawn, its sounds played. F11 switches borderless full screen.
/// The host paces the frames itself rather than the driver's vsync: a swap that blocks until the
/// display refreshes leaves input unread for a whole frame, and Raylib keeps only the last state
/// of a mouse button per poll, so a quick click would be lost. Between frames the host sleeps a
/// millisecond at a time and polls input after each sleep; on X11 <see cref="RaylibInput"/> also
/// reads the button's presses and releases from the window's event queue before every poll.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    /// <summary>
    /// The longest step handed to the engine. A stall (a dragged window, a debugger break) must not
    /// make the game leap ahead, so a longer frame counts as this long.
    /// </summary>
    public const float MaxFrameSeconds = 0.1f;

    private const double MinimisedFrameSeconds = 1.0 / 30;

    private readonly ILogger _logger;
    private readonly RaylibScreen _screen = new();
    private readonly FontLadder _font;
    private readonly SpriteTextures _textures = new();
    private readonly RoundedRectangleBrush _roundedRectangles;
    private readonly DrawListRenderer _renderer;
    private readonly RaylibAudioOutput _audio;
    private readonly PointerCursor _cursor = new();
    private readonly RaylibInput _input;
    private readonly FramePacer _pacer = new();
    private readonly bool _paceFrames;
    private readonly EngineLoop _loop;
    private double _displayFramePeriod;
    private long? _lastFrameStart;
    // Set from other threads too (a termination signal), read by the frame loop.
    private volatile bool _stopRequested;

    public DesktopHost(DesktopHostOptions options)
    {
        _logger = options.Logging.CreateLogger<DesktopHost>();
        _paceFrames = options.PaceFrames;
        OpenWindow(options);
        _input = new RaylibInput();
        _logger.LogDebug("Mouse button edges read from {Source}", _input.ReadsButtonQueue ? "the X11 event queue" : "Raylib's button state");
        ReadDisplayFramePeriod();
        _font = new FontLadder(FontLadder.ShippedFont);
        _roundedRectangles = new RoundedRectangleBrush();
        _renderer = new DrawListRenderer(_textures, _font, _roundedRectangles);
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
    }

    public EngineContext Context => _loop.Context;

    /// <summary>Time the last frame spent in the engine step, in milliseconds.</summary>
    public double LastStepMilliseconds { get; private set; }

    /// <summary>Time the last frame spent drawing and presenting, in milliseconds.</summary>
    public double LastDrawMilliseconds { get; private set; }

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

    /// <summary>
    /// Keeps the window alive with a plain starting screen until the task is done, without
    /// stepping the engine; false when the player closed the window first.
    /// </summary>
    public bool ShowStartingScreenUntil(Task task)
    {
        while (!task.IsCompleted)
        {
            if (Raylib.WindowShouldClose())
                return false;
            Raylib.BeginDrawing();
            StartingScreen.Draw(_font);
            Raylib.EndDrawing();
            // Use the wait to rasterise the font sizes; once they are all made, a short wait keeps
            // the loop from spinning where there is no vsync (a virtual display).
            if (!_font.LoadNextSize())
                ((IAsyncResult)task).AsyncWaitHandle.WaitOne(15);
        }
        return true;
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

        _pacer.WaitForNextFrame(NextFramePeriod(), _input.PollEvents);
        var started = Stopwatch.GetTimestamp();
        var frameSeconds = _lastFrameStart is { } last ? Stopwatch.GetElapsedTime(last, started).TotalSeconds : 0;
        _lastFrameStart = started;
        var drawList = _loop.Step((float)Math.Clamp(frameSeconds, 0, MaxFrameSeconds));
        var stepped = Stopwatch.GetTimestamp();
        // Read from the engine's input, which also holds a press released within the same frame.
        if (Context.Input.GetKeyDown(Key.F11))
            _screen.ToggleFullscreen();
        _cursor.Update(Context);

        Raylib.BeginDrawing();
        _renderer.Draw(drawList);
        SaveScreenshots();
        // Present without EndDrawing, which would poll the events itself, past the input's gathering.
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
        _input.PollEvents();
        LastStepMilliseconds = Stopwatch.GetElapsedTime(started, stepped).TotalMilliseconds;
        LastDrawMilliseconds = Stopwatch.GetElapsedTime(stepped).TotalMilliseconds;

        _audio.KeepLoopsPlaying();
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
        // No vsync hint: the host paces frames itself (see the class summary).
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.HiddenWindow;
        using (DisplayCheck.EnsureAvailable())
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(WindowSizing.PreferredWidth, WindowSizing.PreferredHeight, options.Title);
        }
        if (!Raylib.IsWindowReady())
            throw new WindowUnavailableException("The game window could not be opened: the graphics driver gave no OpenGL 3.3 context.");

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
        Raylib.SetWindowMinSize(Math.Min(width, WindowSizing.MinimumWidth), Math.Min(height, WindowSizing.MinimumHeight));
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        // Escape is the game's back key, never a way to close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply();
        _logger.LogInformation("Window opened at {Width}x{Height} on a {MonitorWidth}x{MonitorHeight} monitor", width, height, monitorWidth, monitorHeight);
    }

    public void Dispose()
    {
        _audio.Dispose();
        _textures.Dispose();
        _roundedRectangles.Dispose();
        _font.Dispose();
        Raylib.CloseWindow();
    }
}
