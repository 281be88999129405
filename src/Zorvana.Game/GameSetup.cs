using System.Globalization;
using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Game.Account;
using Zorvana.Game.Content;
using Zorvana.Game.Offline;
using Zorvana.Game.Matchmaking;
using Zorvana.Game.Offline.Feed;
using Zorvana.Game.Shell;

namespace Zorvana.Game;

/// <summary>
/// Installs the game into an engine: the setup holder that outlives every scene, the scenes, and
/// the first scene to load: the start screen, or the match itself when one was asked for on the command line.
/// </summary>
public static class GameSetup
{
    /// <summary>Raised when the game asks its host to quit (a headless match or replay has ended).</summary>
    public static event Action? QuitRequested;

    /// <summary>Raised when a headless run fails with a reason for the user (a sign-in that did not succeed); the host exits with 1.</summary>
    public static event Action<string>? FailureReported;

    /// <param name="serverStarting">
    /// The embedded server's start while it is still going on; the screens work at once and only
    /// online entries wait for it. Null when no server is started.
    /// </param>
    public static void Install(EngineContext context, GameLaunchOptions options, Task<ServerStart>? serverStarting = null)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(options);
        // The first screen may be a match, not the menu: the stored sound settings hold from the start.
        SoundSettings.Apply(context);
        var holderNode = context.Scenes.PersistentScene.AddRoot(new Node("GlobalGameManager"));
        var holder = holderNode.AddComponent<GlobalGameManager>();
        ApplyQuickMatch(holder, options);

        var logger = context.Logging.CreateLogger(typeof(GameSetup));
        var services = ShellScenes.Register(context, options, NetworkStatus(context, options, serverStarting), holder, () => QuitRequested?.Invoke());
        context.Scenes.Register(OfflineSceneBuilder.SceneName, scene =>
        {
            OfflineSceneBuilder.Build(scene, holder);
            if (options.Headless && scene.Find("Match")?.GetComponent<InGameManager>() is { } manager)
            {
                manager.onMatchOver = details => FinishHeadless(details, logger);
            }
        });
        if (options.Headless && options.SignIn is { } signIn)
        {
            new HeadlessSignIn(context, services, signIn, Console.Out, () => QuitRequested?.Invoke(), reason => FailureReported?.Invoke(reason)).Start();
            return;
        }
        if (options.ReplayFile is { } replay && StartReplay(context, options, replay, logger))
        {
            return;
        }
        if (options.Online is { } online)
        {
            var play = context.Scenes.PersistentScene.AddRoot(new Node("HeadlessOnline")).AddComponent<HeadlessOnlinePlay>();
            play.Launch = online;
            play.Services = services;
            // The run ends with the match (the shell's services print its result), not when the match scene opens.
            play.Finished = null;
            play.Failed = reason => FailureReported?.Invoke(reason);
            context.Scenes.LoadScene(ShellSceneNames.LoginSplash);
            return;
        }
        context.Scenes.LoadScene(options.QuickMatch || options.Headless
            ? OfflineSceneBuilder.SceneName
            : ShellSceneNames.LoginSplash);
    }

    private static ServerAddressStatus NetworkStatus(EngineContext context, GameLaunchOptions options, Task<ServerStart>? serverStarting)
    {
        if (serverStarting is null)
            return new ServerAddressStatus(options.ServerUrl);
        var status = ServerAddressStatus.Starting();
        // The server comes up on a pool thread; its address is handed over on the main thread.
        serverStarting.ContinueWith(
            start => context.Dispatcher.Post(() =>
            {
                var result = start.IsCompletedSuccessfully ? start.Result : new ServerStart(null);
                status.Settle(result.Address, result.Notice);
            }),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return status;
    }

    /// <summary>
    /// Plays the recording; headless, the run ends with the finishing order once the last line has
    /// played. A recording without a match starts the game as usual in a window; headless there is
    /// nothing else to run, so it is an error.
    /// </summary>
    private static bool StartReplay(EngineContext context, GameLaunchOptions options, string path, ILogger logger)
    {
        Action<MatchDetails>? finished = options.Headless ? details => FinishHeadless(details, logger) : null;
        if (MatchReplay.Start(context, path, finished))
        {
            return true;
        }
        if (options.Headless)
        {
            throw new InvalidDataException($"The recording {path} holds no match to replay.");
        }
        logger.LogWarning("The recording {Path} holds no match to replay; starting as usual.", path);
        return false;
    }

    /// <summary>
    /// Writes the match asked for on the command line into the holder: two players, blue and the
    /// first board unless the options say otherwise; computer seats as seat indices (0 = the first player).
    /// </summary>
    public static void ApplyQuickMatch(GlobalGameManager holder, GameLaunchOptions options)
    {
        var players = options.QuickMatch || options.Headless ? options.Players : 2;
        holder.gameMode = GameMode.OFFLINE;
        holder.SelectedBoardNumber = options.Board;
        holder.matchDetails.numberOfPlayers = players;
        holder.matchDetails.userChoosenColor = (BoardColors)options.Color;
        holder.computerPlayers = [.. options.ComputerSeats.Where(index => index >= 0 && index < players)];
        holder.playername = [.. Enumerable.Range(0, players).Select(index => PlayerName(index, holder.computerPlayers.Contains(index)))];
    }

    /// <summary>The finishing order of a finished match, one line per place; the player left over comes last.</summary>
    public static IReadOnlyList<string> FinishingOrder(MatchDetails details)
    {
        var order = details.winnersList.ToList();
        order.AddRange(details.playerDetails.Select(player => player.userId).Where(id => !order.Contains(id)));
        return [.. order.Select((id, place) =>
        {
            var player = Array.Find(details.playerDetails, p => p.userId == id);
            return string.Create(CultureInfo.InvariantCulture, $"{place + 1}. {player?.userName} ({player?.boardColor})");
        })];
    }

    private static string PlayerName(int index, bool computer) =>
        string.Create(CultureInfo.InvariantCulture, $"{(computer ? "Computer" : "Player")} {index + 1}");

    private static void FinishHeadless(MatchDetails details, ILogger logger)
    {
        foreach (var line in FinishingOrder(details))
        {
            Console.WriteLine(line);
        }
        logger.LogInformation("Headless match over; asking the host to quit.");
        QuitRequested?.Invoke();
    }
}
