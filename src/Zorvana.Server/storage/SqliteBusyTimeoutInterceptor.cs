using System.Data.Common;
using Microsoft.EntityFrameworkCore.Diagnostics;

namespace Zorvana.Server.Storage;

/// <summary>
/// Lets SQLite itself wait for a busy write lock, in short growing steps, instead of failing at once
/// and being retried after a long fixed pause: parallel writers then queue up quickly.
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
