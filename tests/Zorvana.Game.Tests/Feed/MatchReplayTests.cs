/*
 * Records whole matches and plays them back through the real game on a headless host. The round
 * trip plays a match between computer players, writes the recorder's lines to a file, replays them
 * on a second host and compares both ends as text. Other tests start a sample through MatchReplay
 * or through the launch options, and check what happens when a file holds no match. The running
 * game is reached through static instances, so after a second host is installed those instances
 * mean the replay and no longer the recorded match.
 */
using System.Runtime.CompilerServices;
using Zorvana.Engine;
using Zorvana.Engine.Hosting;
using Zorvana.Game.Offline;
using Zorvana.Game.Offline.Feed;
using Zorvana.Game.Tests.Offline;

namespace Zorvana.Game.Tests.Feed;

/// <summary>
/// The tests share static game instances, the quit event and the console output; being in one
/// collection keeps them from running at the same time.
/// </summary>
[Collection(MatchCollection.Name)]
public class MatchReplayTests
{
    [Theory]
    [InlineData(2, 5)]
    [InlineData(4, 8)]
    public void A_recorded_match_replays_to_the_same_end(int players, int seed)
    {
        // All seats are played by the computer, so the match reaches its end without input.
        var match = MatchHarness.Start(players, seed: seed, computerPlayers: [.. Enumerable.Range(0, players)], headless: true);
        var recorder = match.Host.Context.Scenes.ActiveScene.AddRoot(new Node("Recorder")).AddComponent<MatchRecorder>();
        match.Host.RunUntil(() => match.Manager.WinnerScreen!.ActiveSelf, 3600f, "the recorded match ends");
        match.Host.RunFrames(2);
        // Taken before the second host is set up, from the recorded match's own manager and
        // holder.
        var recordedEnd = EndOf(match.Manager, match.Holder);
        var path = Path.Combine(Path.GetTempPath(), $"zorvana-replay-{Guid.NewGuid():N}.jsonl");
        File.WriteAllLines(path, recorder.lines);
        try
        {
            var logging = new RecordingLoggerFactory();
            // A different seed, such as 1005 for 5, so that an equal end has to come from the
            // recording and not from the same random rolls.
            var host = new HeadlessHost(new HeadlessHostOptions { RandomSeed = seed + 1000, Logging = logging });
            GameSetup.Install(host.Context, new GameLaunchOptions { ConfigDirectory = "", DataDirectory = "", StateDirectory = "" });

            Assert.True(MatchReplay.Start(host.Context, path));
            // The pattern also copes with the scene or component not being there yet; it simply
            // stays false until the playback exists and has finished.
            host.RunUntil(() => host.Context.Scenes.ActiveScene.Find("MatchReplay")?.GetComponent<ReplayPlayback>() is { IsFinished: true }, 3600f, "the replay plays every line");
            Assert.True(InGameManager.instance!.WinnerScreen!.ActiveSelf);
            // The last line being played does not mean its effects are over, so some time passes
            // before positions are compared.
            host.RunFor(2f);

            Assert.Equal(recordedEnd, EndOf(InGameManager.instance!, GlobalGameManager.instance!));
            // Warnings count as well as errors, since a line that was skipped during the replay
            // would only show up there.
            var problems = logging.Logger.Errors.Concat(logging.Logger.Warnings).ToList();
            Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void The_sample_recording_plays_to_its_results()
    {
        var logging = new RecordingLoggerFactory();
        var host = new HeadlessHost(new HeadlessHostOptions { Logging = logging });
        GameSetup.Install(host.Context, new GameLaunchOptions { ConfigDirectory = "", DataDirectory = "", StateDirectory = "" });

        Assert.True(MatchReplay.Start(host.Context, SamplePath("two-players.jsonl")));
        host.RunUntil(() => host.Context.Scenes.ActiveScene.Find("MatchReplay")?.GetComponent<ReplayPlayback>() is { IsFinished: true }, 3600f, "the sample plays every line");

        var screen = InGameManager.instance!;
        Assert.True(screen.WinnerScreen!.ActiveSelf);
        Assert.Equal([101], GlobalGameManager.instance!.matchDetails.winnersList);
        // The winner must have brought home every token; the results screen alone would not show
        // that the moves were really replayed.
        Assert.All(screen.GetPlayerObject(101)!.GetAllTokens(), token => Assert.Equal(TokenScript.END_POS, token.GetCurrentPos()));
        Assert.Empty(logging.Logger.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_replay_asked_for_at_launch_plays_to_its_results_and_ends_a_headless_run(bool headless)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { Logging = new RecordingLoggerFactory() });
        var quits = 0;
        // A named function rather than a lambda in place, because the same handler has to be taken
        // off the static event again.
        void OnQuit() => quits++;
        var printed = new StringWriter();
        var console = Console.Out;
        GameSetup.QuitRequested += OnQuit;
        // Console output belongs to the whole process, so it is caught only for this test and put
        // back in the finally block, even when a check fails.
        Console.SetOut(printed);
        try
        {
            GameSetup.Install(host.Context, new GameLaunchOptions
            {
                ConfigDirectory = "",
                DataDirectory = "",
                StateDirectory = "",
                Headless = headless,
                ReplayFile = SamplePath("two-players.jsonl"),
            });
            host.RunUntil(() => host.Context.Scenes.ActiveScene.Find("Match")?.GetComponent<InGameManager>()?.WinnerScreen is { ActiveSelf: true }, 3600f, "the replay reaches its results");
            Assert.Equal([101], GlobalGameManager.instance!.matchDetails.winnersList);
            // The watcher took no part: the results name the winner and win or lose nothing.
            var results = InGameManager.instance!.WinnerScreen!.GetComponent<WinningScreenManager>()!;
            Assert.Equal(("MATCH OVER", "Computer 2 wins!"), (results.headingText!.Content, results.messageText!.Content));
            Assert.True(results.offlineModeScreen!.ActiveSelf);
            Assert.False(results.onlineModeScreen!.ActiveSelf);
            Assert.Equal("Computer 2", results.playersRecord[0].Find("PlayerName")!.GetComponent<Engine.UI.Text>()!.Content);
            // Leaves a second after the results appear for the standings to be printed and the
            // quit to be requested, and for an unwanted second quit to show.
            host.RunFor(1f);
        }
        finally
        {
            Console.SetOut(console);
            GameSetup.QuitRequested -= OnQuit;
        }

        Assert.Equal(headless ? 1 : 0, quits);
        var lines = printed.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Only the headless run prints, with the winner on the first line; empty entries are
        // dropped because of the line break at the end.
        Assert.Equal(headless ? ["1. Computer 2 (BLUE)", "2. Computer 1 (GREEN)"] : [], lines);
    }

    /// <summary>
    /// With a window the player still gets a usable game, starting at the login splash. Without one
    /// nobody could go on from there, so the same file makes the installation throw.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_recording_without_a_match_starts_the_game_as_usual_or_fails_a_headless_run(bool headless)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { Logging = new RecordingLoggerFactory() });
        var path = Path.Combine(Path.GetTempPath(), $"zorvana-replay-{Guid.NewGuid():N}.jsonl");
        File.WriteAllText(path, "not a recording\n");
        try
        {
            var options = new GameLaunchOptions { ConfigDirectory = "", DataDirectory = "", StateDirectory = "", Headless = headless, ReplayFile = path };
            if (headless)
            {
                Assert.Throws<InvalidDataException>(() => GameSetup.Install(host.Context, options));
                // The finally block still runs on this return, so the file is deleted in both
                // cases.
                return;
            }
            GameSetup.Install(host.Context, options);
            host.RunFrames(2);
            Assert.Equal(Zorvana.Game.Shell.ShellSceneNames.LoginSplash, host.Context.Scenes.ActiveScene.Name);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_file_without_a_match_leaves_the_game_as_it_was()
    {
        var host = new HeadlessHost();
        GameSetup.Install(host.Context, new GameLaunchOptions { ConfigDirectory = "", DataDirectory = "", StateDirectory = "" });
        var holder = GlobalGameManager.instance!;
        var path = Path.Combine(Path.GetTempPath(), $"zorvana-replay-{Guid.NewGuid():N}.jsonl");
        // The line itself is a valid feed line; what the file lacks is the "match" line that tells
        // how to lay out the board.
        File.WriteAllText(path, "{\"at\":0,\"event\":\"diceResult\",\"message\":[{\"userId\":1,\"diceNumber\":6}]}\n");
        try
        {
            Assert.False(MatchReplay.Start(host.Context, path));
            // The mode is read from the holder that existed before the attempt, to show that a
            // refused replay has not switched it.
            Assert.Equal(GameMode.OFFLINE, holder.gameMode);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>A sample under docs/samples, found from this source file (builds may live outside the tree).</summary>
    private static string SamplePath(string name, [CallerFilePath] string sourceFile = "")
    {
        // The compiler fills in sourceFile with the path of this source, and the loop climbs from
        // its folder until docs/samples holds the file or the root has been passed.
        for (var folder = new FileInfo(sourceFile).Directory; folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "docs", "samples", name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new FileNotFoundException($"No docs/samples/{name} above {sourceFile}.");
    }

    /// <summary>Every player's token positions by recorded id, and the finishing order.</summary>
    private static string EndOf(InGameManager screen, GlobalGameManager holder)
    {
        // The local player goes by another id in a recording than in the live match, so it is
        // mapped to the recorded one; without this the two ends would differ in name only.
        int Recorded(int id) => id == holder.USER_ID ? MatchRecorder.RECORDED_LOCAL_USER_ID : id;
        var seats = screen.GetAllPlayers().OfType<PlayerScript>()
            .Select(seat => $"{Recorded(seat.GetPlayerData().userId)}:{string.Join(",", seat.GetAllTokens().Select(token => token.GetCurrentPos()))}");
        // The result has the form "id:pos,pos,pos,pos id:pos,pos,pos,pos | first,second", with the
        // seats in the screen's order and the finishers in theirs.
        return $"{string.Join(" ", seats)} | {string.Join(",", holder.matchDetails.winnersList.Select(Recorded))}";
    }
}
