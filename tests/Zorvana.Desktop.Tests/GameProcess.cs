/*
 * Runs the game to its end in one call and returns its exit code, output and errors. Run starts it
 * under dotnet on the current display, or under xvfb-run when a window is needed and DISPLAY is
 * unset. WindowUnavailableReason has to be null before a run that needs a window, because Run then
 * takes xvfb-run for granted.
 */
using System.Diagnostics;

namespace Zorvana.Desktop.Tests;

/// <summary>Runs the built game executable, on the current display or on a virtual one of its own.</summary>
public static class GameProcess
{
    /// <summary>The virtual display's size when the test starts one, so the expected window size is known.</summary>
    public const int VirtualScreenWidth = 1920;
    public const int VirtualScreenHeight = 1080;

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? XvfbRun { get; } = ProgramPath.Find("xvfb-run");

    /// <summary>Why a window test cannot run here, or null when it can.</summary>
    public static string? WindowUnavailableReason =>
        HasDisplay || XvfbRun is not null ? null : "no X display (DISPLAY is unset) and no xvfb-run to make one";

    public sealed record Result(int ExitCode, string Output, string Errors, bool OnOwnVirtualDisplay)
    {
        public override string ToString() => $"exit code {ExitCode}\n--- stdout ---\n{Output}\n--- stderr ---\n{Errors}";
    }

    public static Result Run(IEnumerable<string> arguments, bool needsWindow = false, IReadOnlyDictionary<string, string>? environment = null, int timeoutSeconds = 120)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Zorvana.dll");
        var ownDisplay = needsWindow && !HasDisplay;
        var start = new ProcessStartInfo(ownDisplay ? XvfbRun! : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (ownDisplay)
        {
            // Options for xvfb-run must come before the command it starts, so dotnet is last here
            // and the game's path follows below. The -a option picks a free display number, and -s
            // hands the screen size and colour depth to the X server.
            foreach (var argument in new[] { "-a", "-s", $"-screen 0 {VirtualScreenWidth}x{VirtualScreenHeight}x24", "dotnet" })
                start.ArgumentList.Add(argument);
        }
        // These values are added to the inherited environment and replace variables of the same
        // name.
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
            start.Environment[name] = value;
        start.ArgumentList.Add(game);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);

        using var process = Process.Start(start) ?? throw new InvalidOperationException("the game process did not start");
        // Both streams are read while the game runs, since a full pipe would block the game and it
        // would never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            // The game can be a child of xvfb-run, so the whole tree is killed. That also closes
            // the pipes, which lets the two reads below finish.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeoutSeconds} s:\n{output.Result}\n{errors.Result}");
        }
        return new Result(process.ExitCode, output.Result, errors.Result, ownDisplay);
    }
}
