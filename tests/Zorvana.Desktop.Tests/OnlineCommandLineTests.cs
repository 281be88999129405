/*
 * Plays online matches between real game processes and an embedded server that is started for each
 * test. InitializeAsync starts the server, and Online then builds a headless command line with its
 * address and a data folder named after the player, so that players keep separate data. Report and
 * Result pick the room, seat, place and coin lines out of the printed output, which the tests
 * compare between players.
 */
using Zorvana.Server.Hosting;

namespace Zorvana.Desktop.Tests;

/// <summary>Headless online runs of the real executable against one server: they meet and print the same room and seats.</summary>
public sealed class OnlineCommandLineTests : IAsyncLifetime
{
    /// <summary>The runs play their match to the end, which takes longer than the way in on a busy machine.</summary>
    private const int MatchSeconds = 360;

    private readonly TemporaryFolder _folder = new();
    /// <summary>
    /// Null until InitializeAsync has run, so ServerUrl and Online can be used only from the tests
    /// themselves.
    /// </summary>
    private RunningEmbeddedServer? _server;

    private string ServerUrl => _server!.BaseAddress.ToString();

    public async Task InitializeAsync() => _server = await EmbeddedServer.StartAsync(new EmbeddedServerOptions
    {
        DataDirectory = Path.Combine(_folder.Path, "server"),
        Settings = { ["Logging:LogLevel:Default"] = "Warning" },
    });

    public async Task DisposeAsync()
    {
        // The server keeps its data inside the folder, so it has to stop before the folder is
        // disposed.
        if (_server is not null) await _server.DisposeAsync();
        _folder.Dispose();
    }

    private string[] Online(string player, params string[] arguments) =>
        ["--headless", "--server", ServerUrl, "--data-dir", Path.Combine(_folder.Path, player), "--online", .. arguments];

    /// <summary>
    /// Keeps the order of printing, so equal reports also mean equal seat order. A table for two
    /// gives three lines: the room and two seats.
    /// </summary>
    private static IReadOnlyList<string> Report(IEnumerable<string> lines) =>
        [.. lines.Select(line => line.TrimEnd()).Where(line => line.StartsWith("Room: ", StringComparison.Ordinal) || line.StartsWith("Seat ", StringComparison.Ordinal))];

    /// <summary>The places after "Finishing order:" and the coins line.</summary>
    private static (IReadOnlyList<string> Places, long Before, long After) Result(IEnumerable<string> lines)
    {
        // Single throws if the coins line is missing or printed twice. Split at spaces, that line
        // holds the balance before the match as word 2 and the one after it as word 4, counted
        // from 0.
        var kept = lines.Select(line => line.TrimEnd()).SkipWhile(line => line != "Finishing order:").Skip(1).ToList();
        var coins = kept.Single(line => line.StartsWith("Coins before: ", StringComparison.Ordinal)).Split(' ');
        return ([.. kept.TakeWhile(line => !line.StartsWith("Coins", StringComparison.Ordinal))],
            long.Parse(coins[2], System.Globalization.CultureInfo.InvariantCulture), long.Parse(coins[4], System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Two_public_searches_with_the_same_table_meet_and_print_the_same_seat_order()
    {
        using var alice = new GameOutputStream(Online("alice", "two", "--mode", "classic", "--stake", "500"));
        // The first search creates the room; the second, a moment later, finds it.
        alice.WaitForLine("Looking for players: ClassicTwoPlayer500");
        // The printed line shows only that the search has begun, so the pause gives its room time
        // to appear on the server. Without it the two searches might miss each other.
        Thread.Sleep(1000);
        using var bob = new GameOutputStream(Online("bob", "two", "--mode", "classic", "--stake", "500"));

        // The message is evaluated after the wait, so it holds everything the game wrote to
        // standard error.
        Assert.True(alice.WaitForExit(MatchSeconds) == 0, alice.Errors);
        Assert.True(bob.WaitForExit(MatchSeconds) == 0, bob.Errors);
        var report = Report(alice.Lines);
        Assert.Equal(3, report.Count);
        Assert.Equal(report, Report(bob.Lines));
        // Computer seats carry _BOT in their line, so its absence shows that the two players met
        // each other.
        Assert.DoesNotContain(report, line => line.Contains("_BOT", StringComparison.Ordinal));

        // Both play the match to its end and agree on it; the winner gains the prize less the stake.
        var (alicePlaces, aliceBefore, aliceAfter) = Result(alice.Lines);
        var (bobPlaces, bobBefore, bobAfter) = Result(bob.Lines);
        Assert.Equal(2, alicePlaces.Count);
        Assert.Equal(alicePlaces, bobPlaces);
        // Either player may win, so the changes are sorted with the gain first: 1000 − 500 = +500
        // for the winner and −500 for the loser.
        Assert.Equal([1000L - 500, -500L], new[] { aliceAfter - aliceBefore, bobAfter - bobBefore }.OrderDescending());
    }

    [Fact]
    public void A_private_room_prints_its_code_and_the_friend_who_joins_by_it_sits_at_the_same_table()
    {
        using var owner = new GameOutputStream(Online("owner", "private", "--stake", "2000"));
        // The range cuts off the prefix and leaves the bare code, which the friend then passes
        // after "join:".
        var code = owner.WaitForLine("Private room code: ")["Private room code: ".Length..];
        Assert.Matches("^[0-9]{8}$", code);
        using var friend = new GameOutputStream(Online("friend", "join:" + code));

        Assert.True(friend.WaitForExit(MatchSeconds) == 0, friend.Errors);
        Assert.True(owner.WaitForExit(MatchSeconds) == 0, owner.Errors);
        var report = Report(owner.Lines);
        Assert.Equal(["Room: " + code], report.Take(1));
        Assert.Equal(3, report.Count);
        Assert.Equal(report, Report(friend.Lines));
    }

    [Fact]
    public void A_lone_search_gets_a_computer_seat_after_about_eighteen_seconds()
    {
        using var alone = new GameOutputStream(Online("alone", "two", "--mode", "quick", "--stake", "2000"));

        // The seat is what this test is about; playing the match out is the two-player test's part.
        var seat = alone.WaitForLine("Opponent in slot 0 after ");
        // Takes the text between the prefix and the next space, so "18.2" followed by a space is
        // read as 18.2 seconds.
        var seconds = double.Parse(seat["Opponent in slot 0 after ".Length..seat.IndexOf(' ', "Opponent in slot 0 after ".Length)],
            System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(seconds, 18.0, 19.5);
        Assert.Contains(": _BOT0 Guest", seat);
        // Waits until the second seat is printed, so that the report below has both seats. The
        // game is still playing then, and disposing it ends the process.
        alone.WaitForLine("Seat 1: ");
        Assert.Contains(Report(alone.Lines), line => line.StartsWith("Seat ", StringComparison.Ordinal) && line.Contains("_BOT0", StringComparison.Ordinal));
    }

    [Fact]
    public void Joining_an_unknown_code_fails_with_the_reason()
    {
        // This run ends by itself with an error, so the call that waits for the whole output is
        // enough.
        var result = GameProcess.Run(Online("stranger", "join:00000000"));

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("zorvana: no private room has the code 00000000", result.Errors);
    }
}
