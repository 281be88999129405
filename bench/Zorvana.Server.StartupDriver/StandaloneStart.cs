using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Zorvana.Server.StartupDriver;

/// <summary>Starts the standalone server in its own process and times it until /health answers.</summary>
public static partial class StandaloneStart
{
    public static async Task<double> MeasureAsync(string dataDirectory)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "Zorvana.Server.dll"), "--urls", "http://127.0.0.1:0",
                     "--data-dir", dataDirectory })
            start.ArgumentList.Add(argument);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The server did not start.");
        try
        {
            var address = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
            process.OutputDataReceived += (_, line) =>
            {
                if (line.Data is not null && ListeningLine().Match(line.Data) is { Success: true } match) address.TrySetResult(new Uri(match.Groups[1].Value));
            };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            await HealthProbe.UntilHealthyAsync(await address.Task.WaitAsync(TimeSpan.FromSeconds(60)));
            return clock.Elapsed.TotalMilliseconds;
        }
        finally
        {
            process.Kill();
            await process.WaitForExitAsync();
        }
    }

    [GeneratedRegex(@"Now listening on: (http://127\.0\.0\.1:\d+)")]
    private static partial Regex ListeningLine();
}
