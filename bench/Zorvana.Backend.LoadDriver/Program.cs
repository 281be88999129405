using System.Globalization;
using Microsoft.Extensions.Logging;
using Npgsql;
using Zorvana.Backend.LoadDriver;
using Zorvana.Server.Hosting;

// Load driver for the backend: starts the real server in-process on loopback for each database and
// prints logins and record updates per second with their p50/p99 latency. Counts are bounded, so a
// run ends by itself. PostgreSQL is measured when ZORVANA_TEST_POSTGRES names a server.
var scale = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1;
const int concurrency = 32;
Console.WriteLine($"Backend load driver: {Environment.ProcessorCount} cores, {concurrency} requests in flight, scale {scale}");
Console.WriteLine($"{"database",-11}{"operation",-40}{"count",7}{"per s",10}{"p50 ms",9}{"p99 ms",9}");

await MeasureAsync("SQLite", null);
var postgres = Environment.GetEnvironmentVariable("ZORVANA_TEST_POSTGRES");
if (string.IsNullOrEmpty(postgres)) Console.WriteLine("PostgreSQL skipped: ZORVANA_TEST_POSTGRES is not set.");
else await MeasureAsync("PostgreSQL", postgres);

async Task MeasureAsync(string database, string? adminConnectionString)
{
    var dataDirectory = Directory.CreateTempSubdirectory("zorvana-load-").FullName;
    var databaseName = "zorvana_load_" + Guid.NewGuid().ToString("N");
    string? connectionString = null;
    if (adminConnectionString is not null)
    {
        await ExecuteAsync(adminConnectionString, $"CREATE DATABASE \"{databaseName}\"");
        connectionString = new NpgsqlConnectionStringBuilder(adminConnectionString) { Database = databaseName, MaxPoolSize = 64 }.ToString();
    }
    try
    {
        await using var server = await EmbeddedServer.StartAsync(new EmbeddedServerOptions
        {
            DataDirectory = dataDirectory,
            PostgresConnectionString = connectionString,
            // One loopback address sends every request: the per-address and per-account limits are raised for the run.
            Settings =
            {
                ["Zorvana:Backend:RateLimits:PerAddress"] = "100000000",
                ["Zorvana:Backend:RateLimits:PerAccount"] = "100000000",
            },
            ConfigureLogging = logging => logging.SetMinimumLevel(LogLevel.Warning).AddConsole(),
        });
        var load = new BackendLoad(server.BaseAddress, concurrency);
        await load.CustomIdLoginsAsync(200); // warm-up
        foreach (var measurement in new[]
                 {
                     await load.CustomIdLoginsAsync(2000 * scale),
                     await load.EmailLoginsAsync(200 * scale),
                     await load.RecordUpdatesAsync(64, 60 * scale),
                 })
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{database,-11}{measurement.Name,-40}{measurement.Count,7}{measurement.PerSecond,10:0}{measurement.P50Milliseconds,9:0.0}{measurement.P99Milliseconds,9:0.0}"));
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
