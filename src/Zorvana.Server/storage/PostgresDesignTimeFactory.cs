using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Design;

namespace Zorvana.Server.Storage;

/// <summary>Lets the EF tools build the PostgreSQL context when they add a migration; no connection is opened.</summary>
public sealed class PostgresDesignTimeFactory : IDesignTimeDbContextFactory<PostgresBackendDbContext>
{
    public PostgresBackendDbContext CreateDbContext(string[] args) =>
        new(new DbContextOptionsBuilder<PostgresBackendDbContext>().UseNpgsql("Host=localhost").Options);
}
