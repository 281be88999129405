using System.Globalization;
using Zorvana.Realtime.LoadDriver;
using Zorvana.Server.Hosting;

// A benchmark, not a test: prints figures for the Zorvana realtime hub and a bare SignalR relay of the
// same traffic. Both are warmed first; then either the runs alternate between the two at a fixed rate
// (--rate, events per client per second), or with --saturate P99_MS each target's offered rate is
// raised step by step until its p99 passes the bound or it loses an event.
var options = LoadOptions.Parse(args);
var dataDirectory = Directory.CreateTempSubdirectory("zorvana-load-").FullName;
await using var server = await EmbeddedServer.StartAsync(new EmbeddedServerOptions
{
    DataDirectory = dataDirectory,
    Settings = { ["Logging:LogLevel:Default"] = "Warning" },
});
await using var bare = await BareRelayTarget.StartAsync();

Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{options.Rooms} rooms x {LoadOptions.ClientsPerRoom} clients, steps of {options.Seconds} s (+{options.GraceSeconds} s grace), " +
    $"{options.WarmupSeconds} s warm-up per target; {Environment.ProcessorCount} logical CPUs, server and clients in one process"));
IRelayTarget[] targets = [new ZorvanaTarget(server), bare];
try
{
    // Only one target's rooms are held at a time: two sets of thousands of connections would take
    // twice the file handles and memory and load each other's measurements.
    foreach (var target in targets)
    {
        await using var run = await LoadRun.FillAsync(options, target);
        await run.StepAsync(options.Rate, options.WarmupSeconds);
    }
    Console.WriteLine();
    Console.WriteLine("| target | sent/s | connections held | events relayed/s | p50 ms | p99 ms | p99.9 ms | CPU µs/event | lost | duplicated | reordered |");
    Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|");
    var results = options.SaturationP99Ms is { } bound ? await Saturate(bound) : await Alternate();
    return results.Any(r => !r.Clean) && options.SaturationP99Ms is null ? 1 : 0;
}
finally
{
    Directory.Delete(dataDirectory, recursive: true);
}

async Task<List<LoadResult>> Alternate()
{
    var results = new List<LoadResult>();
    for (var round = 0; round < options.Rounds; round++)
    {
        // Each round swaps the order, so neither target always runs on the heels of the other.
        foreach (var target in round % 2 == 0 ? targets : targets.Reverse())
        {
            await using var run = await LoadRun.FillAsync(options, target);
            results.Add(Print(await run.StepAsync(options.Rate, options.Seconds)));
        }
    }
    var hub = Median(results.Where(r => r.Target == targets[0].Name).Select(r => r.P99Ms));
    var baseline = Median(results.Where(r => r.Target == targets[1].Name).Select(r => r.P99Ms));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"\nmedian p99: hub {hub:F2} ms, bare {baseline:F2} ms, hub / bare = {hub / baseline:F2}"));
    return results;
}

async Task<List<LoadResult>> Saturate(double boundMs)
{
    // The clients share the process with the target: once they send well under the rate asked for,
    // raising it measures the driver, not the target (and soon asks for periods under a millisecond).
    const double driverShortfall = 0.8;
    var results = new List<LoadResult>();
    var best = new Dictionary<string, LoadResult>();
    var driverBound = new HashSet<string>();
    foreach (var target in targets)
    {
        await using var run = await LoadRun.FillAsync(options, target);
        for (var rate = options.Rate; ; rate *= 1.5)
        {
            var result = Print(await run.StepAsync(rate, options.Seconds));
            results.Add(result);
            if (!result.Clean || result.P99Ms > boundMs) break;
            best[target.Name] = result;
            if (result.OfferedPerSecond < driverShortfall * rate * options.Rooms * LoadOptions.ClientsPerRoom)
            {
                driverBound.Add(target.Name);
                break;
            }
        }
    }
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"\nhighest rate held with p99 <= {boundMs} ms and nothing lost:"));
    foreach (var target in targets)
    {
        if (best.TryGetValue(target.Name, out var held))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {target.Name}: {(driverBound.Contains(target.Name) ? "at least " : "")}{held.RelayedPerSecond:F0} events relayed/s ({held.OfferedPerSecond:F0} sent/s), {held.CpuMicrosecondsPerEvent:F1} CPU µs per event{(driverBound.Contains(target.Name) ? "; the clients could send no faster" : "")}"));
        else Console.WriteLine($"  {target.Name}: not even the first rate");
    }
    if (best.TryGetValue(targets[0].Name, out var h) && best.TryGetValue(targets[1].Name, out var b))
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  hub / bare = {h.RelayedPerSecond / b.RelayedPerSecond:F2}"));
    return results;
}

static LoadResult Print(LoadResult r)
{
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"| {r.Target} | {r.OfferedPerSecond:F0} | {r.ConnectionsHeld} | {r.RelayedPerSecond:F1} | {r.P50Ms:F2} | {r.P99Ms:F2} | {r.P999Ms:F2} | {r.CpuMicrosecondsPerEvent:F1} | {r.Lost} | {r.Duplicated} | {r.Reordered} |"));
    return r;
}

static double Median(IEnumerable<double> values)
{
    var sorted = values.Order().ToList();
    return sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
}
