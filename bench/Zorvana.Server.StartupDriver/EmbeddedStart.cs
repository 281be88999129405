using System.Diagnostics;
using System.Globalization;
using Zorvana.Server.Hosting;

namespace Zorvana.Server.StartupDriver;

/// <summary>
/// Starts a fresh process of this driver that starts the embedded server the way the game does and
/// reports, on its last line, the milliseconds from its own process start until /health answered.
/// </summary>
public static class EmbeddedStart
{
    public const string ChildArgument = "--embedded-child";

    public static async Task<double> MeasureAsync(string dataDirectory)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true };
        foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "Zorvana.Server.StartupDriver.dll"), ChildArgument, dataDirectory })
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The driver's child did not start.");
        var output = await process.StandardOutput.ReadToEndAsync();
        await process.WaitForExitAsync();
        var last = output.TrimEnd().Split('\n')[^1];
        return process.ExitCode == 0
            ? double.Parse(last, CultureInfo.InvariantCulture)
            : throw new InvalidOperationException("The embedded start failed:\n" + output);
    }

    public static async Task RunChildAsync(string dataDirectory)
    {
        var processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        await using var server = await EmbeddedServer.StartAsync(new EmbeddedServerOptions
        {
            DataDirectory = dataDirectory,
            // The game routes these lines into its own log; here they go nowhere.
            ConfigureLogging = _ => { },
        });
        await HealthProbe.UntilHealthyAsync(server.BaseAddress);
        var elapsed = DateTime.UtcNow - processStart;
        Console.WriteLine(elapsed.TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture));
    }
}
