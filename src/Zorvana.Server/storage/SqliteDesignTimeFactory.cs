using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Design;

namespace Zorvana.Server.Storage;

/// <summary>Lets the EF tools build the SQLite context when they add a migration.</summary>
public sealed class SqliteDesignTimeFactory : IDesignTimeDbContextFactory<SqliteBackendDbContext>
{
    public SqliteBackendDbContext CreateDbContext(string[] args) =>
        new(new DbContextOptionsBuilder<SqliteBackendDbContext>().UseSqlite("Data Source=design.db").Options);
}
