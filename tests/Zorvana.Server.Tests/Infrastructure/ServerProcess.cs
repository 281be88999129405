/*
 * Launches the server through the dotnet command and learns its address from its own output.
 * StartAsync returns only after the listening line has appeared, so BaseAddress is usable at once.
 * The output handlers go on filling the shared queue for as long as the process writes. Dispose
 * also kills the process, so a test that fails midway leaves no server running.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Zorvana.Server.Tests.Infrastructure;

/// <summary>
/// The standalone server as a child process (the same command line as `dotnet run`), so that a test
/// can kill it outright, without any shutdown code running.
/// </summary>
public sealed partial class ServerProcess : IDisposable
{
    private readonly Process _process;

    /// <summary>
    /// Filled by the output handlers on other threads while a test may be reading it, hence a
    /// concurrent queue.
    /// </summary>
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> _output;

    private ServerProcess(Process process, Uri baseAddress, System.Collections.Concurrent.ConcurrentQueue<string> output)
    {
        _process = process;
        BaseAddress = baseAddress;
        _output = output;
    }

    public Uri BaseAddress { get; }

    /// <summary>What the process wrote to its standard output and error so far.</summary>
    public IReadOnlyList<string> Output => _output.ToArray();

    public static async Task<ServerProcess> StartAsync(string dataDirectory, params string[] extraArguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        // Port 0 lets the operating system pick a free port, which is why the real address must be
        // read from the output.
        foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "Zorvana.Server.dll"), "--urls", "http://127.0.0.1:0",
                     "--data-dir", dataDirectory }.Concat(extraArguments))
            start.ArgumentList.Add(argument);
        var process = Process.Start(start) ?? throw new InvalidOperationException("The server process did not start.");
        // Without this option, the code awaiting the address could run inside the output handler
        // and hold up further lines.
        var listening = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        var output = new System.Collections.Concurrent.ConcurrentQueue<string>();
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is null) return;
            output.Enqueue(line.Data);
            if (ListeningLine().Match(line.Data) is { Success: true } match) listening.TrySetResult(new Uri(match.Groups[1].Value + "/"));
        };
        process.ErrorDataReceived += (_, line) => { if (line.Data is not null) output.Enqueue(line.Data); };
        // Both streams are read continuously; a full pipe would otherwise block the server when it
        // writes.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var exited = process.WaitForExitAsync();
        // Waiting for the exit as well makes a crash at startup fail at once, with the output so
        // far, instead of after sixty seconds.
        var first = await Task.WhenAny(listening.Task, exited, Task.Delay(TimeSpan.FromSeconds(60)));
        if (first != listening.Task)
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException("The server process did not start listening:\n" + string.Join('\n', output));
        }
        return new ServerProcess(process, await listening.Task, output);
    }

    public HttpClient NewClient() => new() { BaseAddress = BaseAddress };

    /// <summary>Ends the process at once (SIGKILL): no shutdown code runs.</summary>
    public void Kill()
    {
        // Makes a second call harmless, as when a test kills the server and Dispose then does so
        // again.
        if (_process.HasExited) return;
        _process.Kill(entireProcessTree: true);
        // Killing only requests the end; waiting ensures that the process is gone when this
        // returns.
        _process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }

    [GeneratedRegex(@"Now listening on: (http://127\.0\.0\.1:\d+)")]
    private static partial Regex ListeningLine();
}
