/*
 * Builds the logger factory for the run, which the embedded server also writes to through its
 * forwarding provider. Create makes the log folder first and falls back to the console when it
 * cannot; Console holds the settings both outcomes share. The caller owns the returned factory and
 * must dispose it.
 */
using Microsoft.Extensions.Logging;
using Serilog;
using Serilog.Events;

namespace Zorvana;

/// <summary>Log output of the executable: the console plus a daily rolling file in the state folder.</summary>
public static class GameLogging
{
    public static ILoggerFactory Create(string stateDirectory)
    {
        var logFolder = Path.Combine(stateDirectory, "logs");
        try
        {
            Directory.CreateDirectory(logFolder);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // No log file is no reason not to play: say so on the console and go on without one.
            var consoleOnly = LoggerFactory.Create(builder => Console(builder));
            consoleOnly.CreateLogger(typeof(GameLogging)).LogWarning(
                "No log file: the log folder {Folder} cannot be made ({Reason}); logging to the console only", logFolder, error.Message);
            return consoleOnly;
        }
        // Serilog's own minimum is Information, so Debug has to be set here too. Size rolls count
        // towards the seven kept files: 7 x 10 MiB, about 70 MiB, and a busy day can push out
        // earlier days.
        var fileLogger = new LoggerConfiguration()
            .MinimumLevel.Debug()
            .WriteTo.File(
                Path.Combine(logFolder, "zorvana-.log"),
                restrictedToMinimumLevel: LogEventLevel.Debug,
                rollingInterval: RollingInterval.Day,
                fileSizeLimitBytes: 10 * 1024 * 1024,
                rollOnFileSizeLimit: true,
                retainedFileCountLimit: 7,
                outputTemplate: "{Timestamp:yyyy-MM-dd HH:mm:ss.fff zzz} [{Level:u3}] {SourceContext}: {Message:lj}{NewLine}{Exception}")
            .CreateLogger();

        // Disposing the factory also flushes and closes the file.
        return LoggerFactory.Create(builder => Console(builder).AddSerilog(fileLogger, dispose: true));
    }

    /// <summary>
    /// Debug passes the factory for the file's sake; the filter holds the console at Information.
    /// </summary>
    private static ILoggingBuilder Console(ILoggingBuilder builder) => builder
        .SetMinimumLevel(LogLevel.Debug)
        .AddSimpleConsole(console => console.SingleLine = true)
        .AddFilter<Microsoft.Extensions.Logging.Console.ConsoleLoggerProvider>(level => level >= LogLevel.Information);
}
