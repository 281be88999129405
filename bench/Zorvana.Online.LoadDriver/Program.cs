/*
 * Runs every MatchRun on a thread of its own, against the server named by --server or one started
 * in this process. Once all threads have ended, it pairs the throws in each sender's log with the
 * arrivals in the receivers' logs to get delivery times. It then prints one table row and any
 * failures, and cleans up what it started. The exit code is 1 if a match did not complete or its
 * clients' boards differed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Zorvana.Bench;
using Zorvana.Game.Shell;
using Zorvana.Online.LoadDriver;
using Zorvana.Server.Hosting;

// A benchmark, not a test: K concurrent online matches of four seats through the server, each
// match's local seats playing themselves; prints matches per minute, the throw's delivery time and
// the matches whose clients disagreed about the board.
var matches = Option("--matches", 4);
var botDelay = Option("--bot-delay", 0.2f);
var limitMinutes = Option("--limit-minutes", 20);
// Null when --server is absent or is the last argument, which selects the embedded server below.
var serverArgument = args.SkipWhile(a => a != "--server").Skip(1).FirstOrDefault();

RunningEmbeddedServer? embedded = null;
string? dataDirectory = null;
Uri server;
if (serverArgument is not null)
{
    server = new Uri(serverArgument);
}
else
{
    dataDirectory = Directory.CreateTempSubdirectory("zorvana-online-load-").FullName;
    embedded = await EmbeddedServer.StartAsync(new EmbeddedServerOptions
    {
        DataDirectory = dataDirectory,
        Settings = { ["Logging:LogLevel:Default"] = "Warning" },
    });
    server = embedded.BaseAddress;
}

// Even matches seat four people; odd ones two people and two computer seats.
MyGameMode[] modes = [MyGameMode.Quick, MyGameMode.Classic, MyGameMode.Master];
// The index picks both people and mode: match 0 is four people on Quick, 1 is two on Classic, 2 is
// four on Master, and 3 is two on Quick again.
var runs = Enumerable.Range(0, matches)
    .Select(k => new MatchRun(server, k, k % 2 == 0 ? 4 : 2, modes[k % modes.Length], botDelay, TimeSpan.FromMinutes(limitMinutes)))
    .ToList();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{matches} matches of four seats, one thread each, computer delays {botDelay} s; {Environment.ProcessorCount} logical CPUs, server and clients in one process"));
var clock = Stopwatch.StartNew();
var threads = runs.Select(run => new Thread(run.Run) { IsBackground = true }).ToList();
threads.ForEach(t => t.Start());
// The results and logs below are read only after every match thread has ended.
threads.ForEach(t => t.Join());
// Wall time up to the slowest match, sign-in and matchmaking included: 4 completed matches in 2
// minutes print as 2.00 per minute.
var minutes = clock.Elapsed.TotalMinutes;

var latencies = new List<double>();
var actor = new Regex("^Received event: 50 Sender ID: (\\d+)$");
foreach (var run in runs.Where(r => r.Completed))
{
    // Keyed by actor number because that is the sender's number in the receivers' log lines. The
    // times keep log order, which the pairing by position below relies on.
    var throwsBySender = run.Clients.ToDictionary(c => c.ActorNumber, c => c.Log.Snapshot().Where(l => l.Line == "Roll Dice").Select(l => l.Seconds).ToList());
    foreach (var receiver in run.Clients)
    {
        // Arrivals so far per sender, counted separately for each receiver, so a throw heard by
        // two receivers adds two samples.
        var seen = new Dictionary<int, int>();
        foreach (var (seconds, line) in receiver.Log.Snapshot())
        {
            if (actor.Match(line) is not { Success: true } m)
            {
                continue;
            }
            var sender = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            // Arrivals from an actor that is none of this run's clients have no send time here and
            // are passed over.
            if (throwsBySender.TryGetValue(sender, out var sent))
            {
                // Events of one sender arrive in the order sent: the n-th arrival is the n-th throw.
                var n = seen.GetValueOrDefault(sender);
                seen[sender] = n + 1;
                if (n < sent.Count)
                {
                    // Both times come from the same process's Stopwatch, so they subtract
                    // directly: sent at 12.500 s and seen at 12.504 s gives 4 ms.
                    latencies.Add((seconds - sent[n]) * 1000);
                }
            }
        }
    }
}
latencies.Sort();
var completed = runs.Count(r => r.Completed);
Console.WriteLine();
Console.WriteLine("| matches | completed | minutes | matches/min | turns/match | throws measured | throw p50 ms | throw p99 ms | desynchronised |");
Console.WriteLine("|---|---|---|---|---|---|---|---|---|");
// Average throws on an empty sequence, hence the explicit zero when no match completed.
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"| {matches} | {completed} | {minutes:F2} | {completed / minutes:F2} | {(completed == 0 ? 0 : runs.Where(r => r.Completed).Average(r => r.Turns)):F0} | {latencies.Count} | {Percentiles.Of(latencies, 50):F2} | {Percentiles.Of(latencies, 99):F2} | {runs.Count(r => r.Desynchronised)} |"));
foreach (var failed in runs.Where(r => r.Failure is not null))
{
    Console.WriteLine("failed: " + failed.Failure);
}
if (embedded is not null)
{
    await embedded.DisposeAsync();
}
// Set only for the embedded server, and deleted after that server is disposed so that it no longer
// works in the directory.
if (dataDirectory is not null)
{
    Directory.Delete(dataDirectory, recursive: true);
}
return runs.Any(r => r.Desynchronised) || completed < matches ? 1 : 0;

// The fallback's type decides how the value is parsed. The first occurrence of the name wins, a
// missing name or value gives the fallback, and malformed text throws out of Parse.
T Option<T>(string name, T fallback) where T : IParsable<T>
{
    var value = args.SkipWhile(a => a != name).Skip(1).FirstOrDefault();
    return value is null ? fallback : T.Parse(value, CultureInfo.InvariantCulture);
}
