using System.Globalization;
using Zorvana.Realtime.LoadDriver;
using Zorvana.Server.Hosting;

// A benchmark, not a test: prints figures for the Zorvana realtime hub and a bare SignalR relay of the same traffic.
var options = LoadOptions.Parse(args);
var dataDirectory = Directory.CreateTempSubdirectory("zorvana-load-").FullName;
await using var server = await EmbeddedServer.StartAsync(new EmbeddedServerOptions
{
    DataDirectory = dataDirectory,
    Settings = { ["Logging:LogLevel:Default"] = "Warning" },
});
await using var bare = await BareRelayTarget.StartAsync();

Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{options.Rooms} rooms x {LoadOptions.ClientsPerRoom} clients, one event per client per second, {options.Seconds} s (+{options.GraceSeconds} s grace); " +
    $"{Environment.ProcessorCount} logical CPUs, server and clients in one process"));
var results = new List<LoadResult>();
foreach (IRelayTarget target in new IRelayTarget[] { new ZorvanaTarget(server), bare })
{
    Console.WriteLine($"running: {target.Name} ...");
    results.Add(await new LoadRun(options, target).Execute());
}

Console.WriteLine();
Console.WriteLine("| target | connections held | events relayed/s | p50 ms | p99 ms | p99.9 ms | lost | duplicated | reordered |");
Console.WriteLine("|---|---|---|---|---|---|---|---|---|");
foreach (var r in results)
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"| {r.Target} | {r.ConnectionsHeld} | {r.RelayedPerSecond:F1} | {r.P50Ms:F2} | {r.P99Ms:F2} | {r.P999Ms:F2} | {r.Lost} | {r.Duplicated} | {r.Reordered} |"));

Directory.Delete(dataDirectory, recursive: true);
return results.Any(r => r.Lost + r.Duplicated + r.Reordered > 0) ? 1 : 0;
