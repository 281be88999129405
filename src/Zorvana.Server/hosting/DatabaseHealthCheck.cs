/*
 * Reports healthy when a connection to the database can be opened; it runs no query of its own, so
 * it says nothing about the tables.
 */
using Microsoft.Extensions.Diagnostics.HealthChecks;
using Zorvana.Server.Storage;

namespace Zorvana.Server.Hosting;

public sealed class DatabaseHealthCheck(BackendDbContext db) : IHealthCheck
{
    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default) =>
        await db.Database.CanConnectAsync(cancellationToken)
            ? HealthCheckResult.Healthy()
            : HealthCheckResult.Unhealthy("The database does not answer.");
}
