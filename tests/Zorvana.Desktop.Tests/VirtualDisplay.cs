using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Zorvana.Desktop.Tests;

/// <summary>
/// An X display for tests that open a Raylib window in the test process: the current one, or a
/// private Xvfb started for the test (its number chosen by Xvfb itself) and stopped on dispose.
/// </summary>
public sealed partial class VirtualDisplay : IDisposable
{
    private readonly Process? _server;
    private readonly string? _previousDisplay;

    private VirtualDisplay(Process? server, string? previousDisplay)
    {
        _server = server;
        _previousDisplay = previousDisplay;
    }

    public static string? XvfbPath { get; } = ProgramPath.Find("Xvfb");

    public static string? UnavailableReason =>
        GameProcess.HasDisplay || XvfbPath is not null ? null : "no X display (DISPLAY is unset) and no Xvfb to make one";

    public static VirtualDisplay Open()
    {
        if (GameProcess.HasDisplay)
            return new VirtualDisplay(null, null);

        var start = new ProcessStartInfo(XvfbPath ?? throw new InvalidOperationException(UnavailableReason))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", "1024x768x24", "-nolisten", "tcp" })
            start.ArgumentList.Add(argument);
        var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number))
        {
            server.Kill();
            throw new InvalidOperationException("Xvfb did not report its display number");
        }
        var previous = Environment.GetEnvironmentVariable("DISPLAY");
        SetDisplay(":" + number.Trim());
        return new VirtualDisplay(server, previous);
    }

    public void Dispose()
    {
        if (_server is null)
            return;
        SetDisplay(_previousDisplay);
        _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }

    /// <summary>
    /// The window system reads DISPLAY from the native environment, which .NET's own
    /// Environment.SetEnvironmentVariable does not change on Unix; both are set.
    /// </summary>
    private static void SetDisplay(string? value)
    {
        Environment.SetEnvironmentVariable("DISPLAY", value);
        if (value is null)
            UnsetNative("DISPLAY");
        else
            SetNative("DISPLAY", value, 1);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNative(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetNative(string name);
}
