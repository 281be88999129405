/*
 * Gives PostgreSQL its own context type, to which its migrations belong.
 */
using Microsoft.EntityFrameworkCore;

namespace Zorvana.Server.Storage;

public sealed class PostgresBackendDbContext(DbContextOptions<PostgresBackendDbContext> options) : BackendDbContext(options);
