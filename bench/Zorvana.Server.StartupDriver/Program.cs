using System.Globalization;
using Zorvana.Bench;
using Zorvana.Server.StartupDriver;

// Start-up benchmark: how long from process start until the server answers /health, for the
// standalone server (its own process) and for the embedded server (started by a fresh process of
// this driver, as the game does). Each is measured on a new data folder (the database is created)
// and on the same folder again (the database exists). Runs alternate between the two.
if (args is [EmbeddedStart.ChildArgument, var childDataDirectory])
{
    await EmbeddedStart.RunChildAsync(childDataDirectory);
    return 0;
}

var runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5;
Console.WriteLine($"Server start-up: {runs} runs of each, {Environment.ProcessorCount} logical CPUs; milliseconds from process start to /health");
var figures = new Dictionary<string, List<double>>();
for (var run = 0; run < runs; run++)
{
    foreach (var (name, start) in new (string, Func<string, Task<double>>)[]
             {
                 ("standalone", StandaloneStart.MeasureAsync),
                 ("embedded", EmbeddedStart.MeasureAsync),
             })
    {
        var dataDirectory = Directory.CreateTempSubdirectory("zorvana-startup-").FullName;
        try
        {
            Add($"{name}, new data folder", await start(dataDirectory));
            Add($"{name}, existing data folder", await start(dataDirectory));
        }
        finally
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }
}

Console.WriteLine($"{"server",-34}{"median",9}{"max",9}");
foreach (var (name, values) in figures)
{
    var sorted = values.Order().ToList();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-34}{Percentiles.Of(sorted, 50),9:0}{sorted[^1],9:0}"));
}
return 0;

void Add(string name, double milliseconds)
{
    if (!figures.TryGetValue(name, out var values)) figures[name] = values = [];
    values.Add(milliseconds);
}
