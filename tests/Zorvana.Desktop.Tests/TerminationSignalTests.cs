/*
 * Starts the game as a separate dotnet process, waits until its output reports the embedded
 * server, sends it SIGTERM and checks that it ends with exit code 0 after logging the closed
 * window.
 */
using System.Diagnostics;

namespace Zorvana.Desktop.Tests;

/// <summary>A termination signal ends the windowed game like its close button, embedded server included.</summary>
[Collection(WindowCollection.Name)]
public class TerminationSignalTests
{
    [SkippableFact]
    public void SigtermClosesTheWindowAndEndsTheGameCleanly()
    {
        // The signal must reach the game itself, not an xvfb-run wrapped around it.
        Skip.IfNot(GameProcess.HasDisplay, "needs a display of its own (DISPLAY is unset)");
        using var temporary = new TemporaryFolder();
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Zorvana.dll"));
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(temporary.Path);
        start.Environment["HOME"] = temporary.Path;

        using var game = Process.Start(start) ?? throw new InvalidOperationException("the game process did not start");
        // Standard error is drained in the background, since a child process blocks once a
        // redirected pipe nobody reads is full.
        var errors = game.StandardError.ReadToEndAsync();
        var output = new System.Text.StringBuilder();
        var serverUp = new ManualResetEventSlim();
        game.OutputDataReceived += (_, line) =>
        {
            // A null line marks the end of the stream.
            if (line.Data is null) return;
            lock (output) output.AppendLine(line.Data);
            if (line.Data.Contains("Embedded server listening")) serverUp.Set();
        };
        game.BeginOutputReadLine();
        try
        {
            Assert.True(serverUp.Wait(TimeSpan.FromSeconds(90)), $"the embedded server never came up:\n{output}");
            using (var signal = Process.Start("kill", ["-TERM", game.Id.ToString()]))
                signal.WaitForExit();
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), $"the game did not end after SIGTERM:\n{output}");
            // The overload with a timeout can return before the last redirected lines are handled;
            // this one waits for the end of the output, so "Window closed" is in the builder when
            // it is looked for.
            game.WaitForExit();
            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{output}\n{errors.Result}");
            lock (output) Assert.Contains("Window closed", output.ToString());
        }
        finally
        {
            // A failed assertion above would otherwise leave the game running after the test.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }
}
