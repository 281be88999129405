using Microsoft.Extensions.Logging;
using Zorvana.Desktop;
using Zorvana.Game;
using Zorvana.Server.Hosting;

namespace Zorvana;

/// <summary>
/// The executable's whole run: read the command line, set up logging and the stores, start the
/// embedded server when the game needs one, then run the game in a window or headless.
/// Everything that touches the window stays on the calling (main) thread; only the server starts
/// beside it, so the start screen is interactive while the server is still coming up.
/// Exit codes: 0 done, 1 the game failed, 2 a bad command line.
/// </summary>
public static class GameRunner
{
    public const int Success = 0;
    public const int Failure = 1;
    public const int BadCommandLine = 2;

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        CommandLineOptions options;
        try
        {
            options = CommandLineParser.Parse(args, UserFolders.FromEnvironment(Environment.GetEnvironmentVariable));
        }
        catch (CommandLineException error)
        {
            errors.WriteLine($"{CommandLineParser.ProgramName}: {error.Message}");
            errors.WriteLine($"Try '{CommandLineParser.ProgramName} --help' for more information.");
            return BadCommandLine;
        }
        if (options.ShowHelp)
        {
            output.Write(CommandLineParser.HelpText());
            return Success;
        }

        using var logging = GameLogging.Create(options.Launch.StateDirectory);
        var logger = logging.CreateLogger(typeof(GameRunner));
        if (ReplayCheck.Refusal(options.Launch, logger) is { } refusal)
        {
            errors.WriteLine($"{CommandLineParser.ProgramName}: cannot replay {options.Launch.ReplayFile}: {refusal}");
            return BadCommandLine;
        }
        if (options.Launch.ServerUrl is null && SettingsServerAddress.Read(options.Launch.ConfigDirectory, logger) is { } configured)
            options = options with { Launch = options.Launch with { ServerUrl = configured } };
        var serverStart = EmbeddedServerStarter.IsNeeded(options.Launch)
            ? Task.Run(() => EmbeddedServerStarter.StartAsync(options.Launch, logging, CancellationToken.None))
            : Task.FromResult(EmbeddedServerStart.None);
        try
        {
            logger.LogInformation("Zorvana starting: {Mode}, data in {DataDirectory}", options.Launch.Headless ? "headless" : "window", options.Launch.DataDirectory);
            var stores = EngineStores.Open(options.Launch, logging);

            // The screens start at once; only online entries wait for the embedded server's address.
            var serverAddress = EmbeddedServerStarter.IsNeeded(options.Launch) ? AddressOf(serverStart) : null;
            return options.Launch.Headless
                ? HeadlessRun.Run(WithServerAddress(options.Launch, serverAddress), stores, logging, errors)
                : DesktopRun.Run(options, serverAddress, stores, logging, output);
        }
        catch (WindowUnavailableException error)
        {
            logger.LogError("{Message}", error.Message);
            errors.WriteLine($"{CommandLineParser.ProgramName}: {error.Message}");
            return Failure;
        }
        catch (Exception error)
        {
            logger.LogCritical(error, "Zorvana stopped after an unexpected error");
            return Failure;
        }
        finally
        {
            // Start-up and shut-down are the places that may wait for the server.
            if (serverStart.GetAwaiter().GetResult().Server is { } server)
                server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    /// <summary>
    /// A headless run has no screen to show while the server comes up, and its sign-in starts at
    /// once: it waits for the embedded server's address before the game is installed.
    /// </summary>
    private static GameLaunchOptions WithServerAddress(GameLaunchOptions launch, Task<ServerStart>? serverAddress) =>
        serverAddress is null ? launch : launch with { ServerUrl = serverAddress.GetAwaiter().GetResult().Address };

    private static async Task<ServerStart> AddressOf(Task<EmbeddedServerStart> serverStart)
    {
        var start = await serverStart;
        return new ServerStart(
            start.Server?.BaseAddress.ToString().TrimEnd('/'),
            start.DatabaseReset ? ServerStart.DataResetNotice : null);
    }
}
