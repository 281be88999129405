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
        Directory.CreateDirectory(logFolder);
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

        return LoggerFactory.Create(builder => builder
            .SetMinimumLevel(LogLevel.Debug)
            .AddSimpleConsole(console => console.SingleLine = true)
            .AddFilter<Microsoft.Extensions.Logging.Console.ConsoleLoggerProvider>(level => level >= LogLevel.Information)
            .AddSerilog(fileLogger, dispose: true));
    }
}
