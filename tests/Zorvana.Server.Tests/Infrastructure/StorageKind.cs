/*
 * Tells two database kinds, SQLite and PostgreSQL, apart as plain values.
 */
namespace Zorvana.Server.Tests.Infrastructure;

public enum StorageKind
{
    Sqlite,
    Postgres,
}
