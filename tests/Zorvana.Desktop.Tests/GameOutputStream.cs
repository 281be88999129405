/*
 * Starts the game under dotnet and collects its output in two queues, which the process's
 * callbacks fill on other threads while the test reads them. WaitForLine searches the queue again
 * and again for a prefix, WaitForExit waits for the end of the run, and Dispose kills a game that
 * is still running. Lines and Errors return copies of what has arrived so far.
 */
using System.Collections.Concurrent;
using System.Diagnostics;

namespace Zorvana.Desktop.Tests;

/// <summary>A game process whose standard output the test reads while it runs, line by line.</summary>
public sealed class GameOutputStream : IDisposable
{
    private readonly Process _process;
    private readonly ConcurrentQueue<string> _lines = new();
    private readonly ConcurrentQueue<string> _errors = new();

    public GameOutputStream(IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Zorvana.dll"));
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        _process = Process.Start(start) ?? throw new InvalidOperationException("the game process did not start");
        // Both handlers are attached before reading begins, so no early line is lost. A null Data
        // marks the end of the stream and is not a line.
        _process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is not null) _lines.Enqueue(line.Data);
        };
        _process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is not null) _errors.Enqueue(line.Data);
        };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public IReadOnlyList<string> Lines => [.. _lines];

    /// <summary>What the game printed on standard error so far.</summary>
    public string Errors => string.Join("\n", _errors);

    /// <summary>The first line that starts with <paramref name="prefix"/>, once it has been printed.</summary>
    public string WaitForLine(string prefix, int timeoutSeconds = 60)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (DateTime.UtcNow < deadline)
        {
            if (_lines.FirstOrDefault(line => line.StartsWith(prefix, StringComparison.Ordinal)) is { } found)
                return found;
            // The queue is searched again after the exit, because the line may have arrived since
            // the first search; the next round then returns it. If it is still missing, the loop
            // gives up before the deadline.
            if (_process.HasExited && _process.WaitForExit(1000) && !_lines.Any(line => line.StartsWith(prefix, StringComparison.Ordinal)))
                break;
            Thread.Sleep(20);
        }
        throw new TimeoutException($"the game printed no line starting with '{prefix}':\n{string.Join("\n", _lines)}");
    }

    /// <summary>Waits for the process to end and returns its exit code.</summary>
    public int WaitForExit(int timeoutSeconds = 120)
    {
        if (!_process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
            throw new TimeoutException($"the game did not exit within {timeoutSeconds} s:\n{string.Join("\n", _lines)}");
        // Only the overload without a timeout also waits for the asynchronous readers to finish,
        // so Lines and Errors are complete afterwards.
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
