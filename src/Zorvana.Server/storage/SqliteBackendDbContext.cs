/*
 * Gives SQLite its own context type, to which its migrations belong.
 */
using Microsoft.EntityFrameworkCore;

namespace Zorvana.Server.Storage;

public sealed class SqliteBackendDbContext(DbContextOptions<SqliteBackendDbContext> options) : BackendDbContext(options);
