/*
 * Starts a dbus-daemon process for one test and exposes the address it reports, so tests need no
 * desktop session and do not disturb one. The constructor returns only after the address has been
 * read, and Dispose stops the process and removes its folder.
 */
using System.Diagnostics;

namespace Zorvana.Game.Tests.Platform;

/// <summary>A session bus of the test's own: a dbus-daemon on a socket in a temporary folder.</summary>
public sealed class PrivateSessionBus : IDisposable
{
    private readonly Process daemon;
    private readonly string folder;

    public PrivateSessionBus()
    {
        folder = Directory.CreateTempSubdirectory("zorvana-bus-").FullName;
        // With --nofork the daemon stays this very process, so Kill in Dispose reaches it.
        daemon = Process.Start(new ProcessStartInfo("dbus-daemon",
            ["--session", "--nofork", "--print-address", $"--address=unix:path={Path.Combine(folder, "bus")}"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        }) ?? throw new InvalidOperationException("dbus-daemon did not start");
        // ReadLine blocks until the daemon prints its address. It gives null if the output closes
        // first, and then the daemon's error text goes into the exception.
        Address = daemon.StandardOutput.ReadLine()?.Trim() is { Length: > 0 } address
            ? address
            : throw new InvalidOperationException("dbus-daemon printed no address: " + daemon.StandardError.ReadToEnd());
    }

    public string Address { get; }

    public void Dispose()
    {
        daemon.Kill();
        // Waits for the daemon to end before the folder holding its socket is deleted.
        daemon.WaitForExit();
        daemon.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
