using System.Globalization;
using Npgsql;
using Zorvana.Backend.LoadDriver;
using Zorvana.Bench;

// Load driver for the backend: starts the shipped server in a process of its own for each database
// and prints logins and record updates per second with their p50/p99 latency, and, measured while
// each workload runs, the p99 of /alive and of a realtime event between two players in a room, and
// the server's peak resident memory. Counts are bounded, so a run ends by itself. PostgreSQL is
// measured when ZORVANA_TEST_POSTGRES names a server.
// Options: a scale factor for the counts (default 1), and --server PATH to measure another build of
// the server's Zorvana.Server.dll (an earlier commit, say) with the same clients.
var scale = 1;
var serverDll = Path.Combine(AppContext.BaseDirectory, "Zorvana.Server.dll");
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--server" && i + 1 < args.Length) serverDll = Path.GetFullPath(args[++i]);
    else scale = int.Parse(args[i], CultureInfo.InvariantCulture);
}
const int concurrency = 32;
Console.WriteLine($"Backend load driver: {Environment.ProcessorCount} cores, {concurrency} requests in flight, scale {scale}; server in its own process ({serverDll})");
Console.WriteLine($"{"database",-11}{"operation",-36}{"count",7}{"per s",8}{"p50 ms",9}{"p99 ms",9}{"CPU ms/op",11}{"alive p99",11}{"event p99",11}{"server MB",11}");

await MeasureAsync("SQLite", null);
var postgres = Environment.GetEnvironmentVariable("ZORVANA_TEST_POSTGRES");
if (string.IsNullOrEmpty(postgres)) Console.WriteLine("PostgreSQL skipped: ZORVANA_TEST_POSTGRES is not set.");
else await MeasureAsync("PostgreSQL", postgres);

async Task MeasureAsync(string database, string? adminConnectionString)
{
    var dataDirectory = Directory.CreateTempSubdirectory("zorvana-load-").FullName;
    var databaseName = "zorvana_load_" + Guid.NewGuid().ToString("N");
    // One loopback address sends every request: the per-address and per-account limits are raised for the run.
    var settings = new List<string>
    {
        "--Logging:LogLevel:Default", "Warning", "--Logging:LogLevel:Microsoft.Hosting.Lifetime", "Information",
        "--Zorvana:Backend:RateLimits:PerAddress", "100000000",
        "--Zorvana:Backend:RateLimits:PerAccount", "100000000",
    };
    if (adminConnectionString is not null)
    {
        await ExecuteAsync(adminConnectionString, $"CREATE DATABASE \"{databaseName}\"");
        settings.Add("--ConnectionStrings:Zorvana");
        settings.Add(new NpgsqlConnectionStringBuilder(adminConnectionString) { Database = databaseName, MaxPoolSize = 64 }.ToString());
    }
    try
    {
        await using var server = await ServerUnderTest.StartAsync(serverDll, dataDirectory, settings);
        var load = new BackendLoad(server.BaseAddress, concurrency);
        await using var probe = await SideProbe.StartAsync(server, id => load.RealtimePlayerAsync(id));
        // Warm-up, with the probes running so that their own first requests (connection set-up, JIT)
        // are not counted in any workload's figures.
        using (var warming = new CancellationTokenSource())
        {
            var probing = probe.RunAsync(warming.Token);
            await load.CustomIdLoginsAsync(500);
            await load.EmailLoginsAsync(32);
            await load.RecordUpdatesAsync(16, 20);
            await warming.CancelAsync();
            await probing;
        }
        var idle = new Func<Task<Measurement>>(async () =>
        {
            await Task.Delay(TimeSpan.FromSeconds(3));
            return new Measurement("(no load: the probes alone)", 0, 0, 0, 0);
        });
        foreach (var workload in new[]
                 {
                     idle,
                     () => load.CustomIdLoginsAsync(4000 * scale),
                     () => load.EmailLoginsAsync(400 * scale),
                     () => load.RecordUpdatesAsync(64, 100 * scale),
                 })
        {
            using var stop = new CancellationTokenSource();
            var side = probe.RunAsync(stop.Token);
            var cpuBefore = server.CpuTime();
            var measurement = await workload();
            var cpuPerOperation = measurement.Count == 0 ? 0 : (server.CpuTime() - cpuBefore).TotalMilliseconds / measurement.Count;
            await stop.CancelAsync();
            var (aliveP99, eventP99, peak) = await side;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{database,-11}{measurement.Name,-36}{measurement.Count,7}{measurement.PerSecond,8:0}{measurement.P50Milliseconds,9:0.0}{measurement.P99Milliseconds,9:0.0}{cpuPerOperation,11:0.00}{aliveP99,11:0.0}{eventP99,11:0.0}{peak,11:0}"));
        }
    }
    finally
    {
        if (adminConnectionString is not null)
        {
            NpgsqlConnection.ClearAllPools();
            await ExecuteAsync(adminConnectionString, $"DROP DATABASE IF EXISTS \"{databaseName}\" WITH (FORCE)");
        }
        Directory.Delete(dataDirectory, recursive: true);
    }
}

static async Task ExecuteAsync(string connectionString, string sql)
{
    await using var connection = new NpgsqlConnection(connectionString);
    await connection.OpenAsync();
    await using var command = new NpgsqlCommand(sql, connection);
    await command.ExecuteNonQueryAsync();
}
