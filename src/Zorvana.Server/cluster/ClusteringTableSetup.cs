/*
 * Prepares the database once at startup: StartAsync opens a connection, stops if the membership
 * table exists, and otherwise runs the files LocateScripts finds, one after the other. A failure
 * to connect, find or run them is thrown out of StartAsync, so the host does not start.
 */
using Microsoft.Extensions.Options;
using Npgsql;

namespace Zorvana.Server.Cluster;

/// <summary>
/// Before the silo starts, creates Orleans' clustering tables in PostgreSQL from the SQL scripts that
/// come with the Orleans ADO.NET clustering package, unless the membership table is already there.
/// </summary>
public sealed class ClusteringTableSetup(IOptions<ClusterSettings> options, ILogger<ClusteringTableSetup> logger) : IHostedService
{
    /// <summary>
    /// The order counts: the clustering script fills a table that the main script creates.
    /// LocateScripts keeps this order.
    /// </summary>
    private static readonly string[] Scripts = ["PostgreSQL-Main.sql", "PostgreSQL-Clustering.sql"];

    public async Task StartAsync(CancellationToken cancellationToken)
    {
        var settings = options.Value;
        await using var connection = new NpgsqlConnection(settings.ConnectionString);
        await connection.OpenAsync(cancellationToken);
        if (await MembershipTableExists(connection, cancellationToken)) return;

        foreach (var path in LocateScripts(settings.ScriptsFolder))
        {
            logger.LogInformation("Creating Orleans clustering tables from {Script}", path);
            await using var command = new NpgsqlCommand(await File.ReadAllTextAsync(path, cancellationToken), connection);
            await command.ExecuteNonQueryAsync(cancellationToken);
        }
    }

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    /// <summary>The scripts in the order they run; a clear error when they cannot be found.</summary>
    public static IReadOnlyList<string> LocateScripts(string scriptsFolder)
    {
        // A configured folder is searched alone, with no fallback to the package cache.
        var folders = string.IsNullOrEmpty(scriptsFolder) ? PackageFolders() : [scriptsFolder];
        foreach (var folder in folders)
        {
            var found = Scripts.Select(name => Directory.EnumerateFiles(folder, name, SearchOption.AllDirectories).FirstOrDefault()).ToList();
            // One folder must supply both scripts; a partial find is dropped.
            if (found.All(path => path is not null)) return found!;
        }
        throw new InvalidOperationException(
            $"The clustering scripts {string.Join(" and ", Scripts)} were not found in {string.Join(", ", folders)}. " +
            $"Set {ClusterSettings.Section}:ScriptsFolder to a folder that holds them, or create the tables beforehand " +
            $"and set {ClusterSettings.Section}:CreateTables to false.");
    }

    private static string[] PackageFolders()
    {
        var cache = Environment.GetEnvironmentVariable("NUGET_PACKAGES")
            ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");
        var package = Path.Combine(cache, "microsoft.orleans.clustering.adonet");
        // Without the package folder the list is empty, so LocateScripts skips its loop and
        // reaches its own error instead of failing on a missing directory.
        return Directory.Exists(package) ? [package] : [];
    }

    private static async Task<bool> MembershipTableExists(NpgsqlConnection connection, CancellationToken cancellationToken)
    {
        // to_regclass gives NULL rather than an error for an unknown table, and IS NOT NULL turns
        // that into a plain boolean, so the cast below holds. The name is lower case because
        // PostgreSQL folds unquoted names that way.
        await using var command = new NpgsqlCommand("SELECT to_regclass('orleansmembershiptable') IS NOT NULL", connection);
        return (bool)(await command.ExecuteScalarAsync(cancellationToken))!;
    }
}
