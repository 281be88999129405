using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Zorvana.Bench;

/// <summary>
/// The standalone server in a process of its own (the shipped program with its own GC settings), so
/// that its latency and memory are its own and not the load clients'. Shared by the drivers.
/// </summary>
public sealed partial class ServerUnderTest : IAsyncDisposable
{
    private readonly Process _process;

    private ServerUnderTest(Process process, Uri baseAddress)
    {
        _process = process;
        BaseAddress = baseAddress;
    }

    public Uri BaseAddress { get; }

    /// <summary>Starts the server and returns once it listens; its "Now listening" line must not be held back by the settings.</summary>
    public static async Task<ServerUnderTest> StartAsync(string serverDll, string dataDirectory, IEnumerable<string> settings)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { serverDll, "--urls", "http://127.0.0.1:0",
                     "--data-dir", dataDirectory }.Concat(settings))
            start.ArgumentList.Add(argument);
        var process = Process.Start(start) ?? throw new InvalidOperationException("The server did not start.");
        var address = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is null) return;
            if (ListeningLine().Match(line.Data) is { Success: true } match) address.TrySetResult(new Uri(match.Groups[1].Value + "/"));
            else if (line.Data.StartsWith("fail", StringComparison.Ordinal) || line.Data.StartsWith("crit", StringComparison.Ordinal))
                Console.Error.WriteLine("server: " + line.Data);
        };
        process.ErrorDataReceived += (_, line) => { if (line.Data is not null) Console.Error.WriteLine("server: " + line.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return new ServerUnderTest(process, await address.Task.WaitAsync(TimeSpan.FromSeconds(60)));
    }

    /// <summary>The server's resident memory now, in MB (Linux: VmRSS of /proc/PID/status).</summary>
    public double ResidentMegabytes()
    {
        foreach (var line in File.ReadLines($"/proc/{_process.Id}/status"))
        {
            if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
            var kilobytes = long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
            return kilobytes / 1024.0;
        }
        return 0;
    }

    /// <summary>CPU time the server has used so far, user and system (Linux: /proc/PID/stat).</summary>
    public TimeSpan CpuTime()
    {
        var stat = File.ReadAllText($"/proc/{_process.Id}/stat");
        // Fields after the command name, which is in parentheses and may hold spaces: utime and stime are the 12th and 13th.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        var ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        return TimeSpan.FromSeconds(ticks / (double)ClockTicksPerSecond);
    }

    // The kernel's USER_HZ, 100 on every Linux this runs on.
    private const int ClockTicksPerSecond = 100;

    public async ValueTask DisposeAsync()
    {
        _process.Kill();
        await _process.WaitForExitAsync();
        _process.Dispose();
    }

    [GeneratedRegex(@"Now listening on: (http://127\.0\.0\.1:\d+)")]
    private static partial Regex ListeningLine();
}
