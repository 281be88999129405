using Microsoft.Extensions.Logging;
using Zorvana.Game;
using Zorvana.Server.Hosting;

namespace Zorvana;

/// <summary>
/// The executable's whole run: read the command line, set up logging and the stores, start the
/// embedded server when the game needs one, then run the game in a window or headless.
/// Exit codes: 0 done, 1 the game failed, 2 a bad command line.
/// </summary>
public static class GameRunner
{
    public const int Success = 0;
    public const int Failure = 1;
    public const int BadCommandLine = 2;

    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter errors)
    {
        CommandLineOptions options;
        try
        {
            options = CommandLineParser.Parse(args, UserFolders.FromEnvironment(Environment.GetEnvironmentVariable));
        }
        catch (CommandLineException error)
        {
            await errors.WriteLineAsync($"{CommandLineParser.ProgramName}: {error.Message}");
            await errors.WriteLineAsync($"Try '{CommandLineParser.ProgramName} --help' for more information.");
            return BadCommandLine;
        }
        if (options.ShowHelp)
        {
            await output.WriteAsync(CommandLineParser.HelpText());
            return Success;
        }

        using var logging = GameLogging.Create(options.Launch.StateDirectory);
        var logger = logging.CreateLogger(typeof(GameRunner));
        RunningEmbeddedServer? server = null;
        try
        {
            var serverStart = EmbeddedServerStarter.IsNeeded(options.Launch)
                ? EmbeddedServerStarter.StartAsync(options.Launch, logging, CancellationToken.None)
                : Task.FromResult<RunningEmbeddedServer?>(null);
            var stores = EngineStores.Open(options.Launch, logging);
            server = await serverStart;
            var launch = server is null ? options.Launch : options.Launch with { ServerUrl = server.BaseAddress.ToString().TrimEnd('/') };
            logger.LogInformation("Zorvana starting: {Mode}, data in {DataDirectory}", launch.Headless ? "headless" : "window", launch.DataDirectory);

            return launch.Headless
                ? HeadlessRun.Run(launch, stores, logging)
                : DesktopRun.Run(options with { Launch = launch }, stores, logging, output);
        }
        catch (Exception error)
        {
            logger.LogCritical(error, "Zorvana stopped after an unexpected error");
            return Failure;
        }
        finally
        {
            if (server is not null)
                await server.DisposeAsync();
        }
    }
}
