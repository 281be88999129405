using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using Zorvana.Desktop;
using Zorvana.Game;

namespace Zorvana;

/// <summary>The game in its window, with the screenshot and benchmark runs the command line can ask for.</summary>
public static class DesktopRun
{
    /// <param name="serverAddress">The embedded server's address while it comes up, or null when none is started.</param>
    public static int Run(CommandLineOptions options, Task<ServerStart>? serverAddress, EngineStores stores, ILoggerFactory logging, TextWriter output)
    {
        var launch = options.Launch;
        var logger = logging.CreateLogger(typeof(DesktopRun));
        SerializerWarmUp.Start();
        using var host = new DesktopHost(new DesktopHostOptions
        {
            Preferences = stores.Preferences,
            ProtectedStore = stores.ProtectedStore,
            Random = stores.Random,
            Logging = logging,
            PaceFrames = options.BenchmarkFrames is null,
            PresentEveryFrame = options.BenchmarkFrames is not null,
        });
        var exitCode = 0;
        if (launch.ScreenshotPath is { } path)
            TakeScreenshotThenStop(host, path, launch.ScreenshotAfterSeconds, saved => exitCode = saved ? 0 : 1);
        if (options.BenchmarkFrames is { } frames)
            _ = new FrameTimeBenchmark(host, frames, output);

        GameSetup.QuitRequested += host.RequestStop;
        // A termination signal closes the window the way the close button does, so the game ends
        // its frame and saves as usual instead of being cut off mid-write.
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, StopOnSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, StopOnSignal);
        try
        {
            var icon = WindowIcon.SaveAsPng(Path.Combine(launch.StateDirectory, "zorvana-icon.png"));
            GameSetup.Install(host.Context, launch with { NotificationIconPath = icon }, serverAddress);
            host.Run();
        }
        finally
        {
            GameSetup.QuitRequested -= host.RequestStop;
        }
        logger.LogInformation("Window closed");
        return exitCode;

        void StopOnSignal(PosixSignalContext signal)
        {
            signal.Cancel = true;
            host.RequestStop();
        }
    }

    private static void TakeScreenshotThenStop(DesktopHost host, string path, double afterSeconds, Action<bool> done)
    {
        var asked = false;
        host.FrameEnded += () =>
        {
            if (asked || host.Context.Time.TimeAsDouble < afterSeconds)
                return;
            asked = true;
            if (!host.Context.Screen.Screenshot(path))
            {
                done(false);
                host.RequestStop();
            }
        };
        host.ScreenshotFinished += (finishedPath, saved) =>
        {
            if (finishedPath != path)
                return;
            done(saved);
            host.RequestStop();
        };
    }
}
