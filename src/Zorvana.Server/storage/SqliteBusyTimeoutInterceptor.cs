using System.Data.Common;
using Microsoft.EntityFrameworkCore.Diagnostics;

namespace Zorvana.Server.Storage;

/// <summary>
/// Lets SQLite itself wait briefly for a busy lock instead of failing at once. Writes do not wait
/// here (they all go through the one <see cref="SqliteGroupCommitWriter"/>); this covers a reader
/// that meets a checkpoint, and the start-up migration.
/// </summary>
public sealed class SqliteBusyTimeoutInterceptor : DbConnectionInterceptor
{
    private const string Pragma = "PRAGMA busy_timeout = 30000;";

    public override void ConnectionOpened(DbConnection connection, ConnectionEndEventData eventData)
    {
        using var command = connection.CreateCommand();
        command.CommandText = Pragma;
        command.ExecuteNonQuery();
    }

    public override async Task ConnectionOpenedAsync(DbConnection connection, ConnectionEndEventData eventData, CancellationToken cancellationToken = default)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = Pragma;
        await command.ExecuteNonQueryAsync(cancellationToken);
    }
}
