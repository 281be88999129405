/*
 * Creates and drops a throwaway database through an administrative connection string taken from
 * the environment. CreateAsync is the only way in, and the instance it returns keeps the
 * administrative string and the generated name so that DisposeAsync can drop exactly that
 * database. Users of the database should be stopped before disposal, because the drop ends their
 * sessions.
 */
using Npgsql;

namespace Zorvana.Server.Tests.Infrastructure;

/// <summary>
/// A fresh, uniquely named PostgreSQL database on the server named by ZORVANA_TEST_POSTGRES, dropped
/// on dispose. Tests that need one are skipped when the variable is not set.
/// </summary>
public sealed class PostgresTestDatabase : IAsyncDisposable
{
    public const string EnvironmentVariable = "ZORVANA_TEST_POSTGRES";
    public const string SkipReason = EnvironmentVariable + " is not set, so the PostgreSQL variant is skipped (.ci/run sets it).";

    private readonly string _adminConnectionString;
    private readonly string _name;

    private PostgresTestDatabase(string adminConnectionString, string name, string connectionString)
    {
        _adminConnectionString = adminConnectionString;
        _name = name;
        ConnectionString = connectionString;
    }

    public string ConnectionString { get; }

    /// <summary>
    /// An empty variable counts as unset and gives null, which makes CreateAsync skip the test.
    /// </summary>
    public static string? AdminConnectionString => Environment.GetEnvironmentVariable(EnvironmentVariable) is { Length: > 0 } value ? value : null;

    /// <summary>Creates the database; skips the calling test (SkippableFact/SkippableTheory) without a server.</summary>
    public static async Task<PostgresTestDatabase> CreateAsync()
    {
        Skip.If(AdminConnectionString is null, SkipReason);
        var admin = AdminConnectionString!;
        var name = "zorvana_test_" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(admin))
        {
            await connection.OpenAsync();
            // A database name cannot be passed as a command parameter, so it is quoted into the
            // text; it consists only of a fixed prefix and hex digits.
            await using var create = new NpgsqlCommand($"CREATE DATABASE \"{name}\"", connection);
            await create.ExecuteNonQueryAsync();
        }
        // Only the database name is replaced; host, credentials and other options carry over from
        // the administrative string.
        var connectionString = new NpgsqlConnectionStringBuilder(admin) { Database = name }.ToString();
        return new PostgresTestDatabase(admin, name, connectionString);
    }

    public async ValueTask DisposeAsync()
    {
        // Closes idle pooled connections first, in this whole process; FORCE below then ends any
        // session still attached to the database.
        NpgsqlConnection.ClearAllPools();
        await using var connection = new NpgsqlConnection(_adminConnectionString);
        await connection.OpenAsync();
        await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS \"{_name}\" WITH (FORCE)", connection);
        await drop.ExecuteNonQueryAsync();
    }
}
