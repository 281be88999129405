using System.Diagnostics;
using Zorvana.Bench;

namespace Zorvana.Server.StartupDriver;

/// <summary>Starts the standalone server in its own process, with its shipped settings, and times it until /health answers.</summary>
public static class StandaloneStart
{
    public static async Task<double> MeasureAsync(string dataDirectory)
    {
        var clock = Stopwatch.StartNew();
        await using var server = await ServerUnderTest.StartAsync(Path.Combine(AppContext.BaseDirectory, "Zorvana.Server.dll"), dataDirectory, []);
        await HealthProbe.UntilHealthyAsync(server.BaseAddress);
        return clock.Elapsed.TotalMilliseconds;
    }
}
