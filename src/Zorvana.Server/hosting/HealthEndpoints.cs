/*
 * Registers a process check and a database check, then maps them to two endpoints. The database
 * check carries no tag, so an outage fails /health but not /alive.
 */
using Microsoft.AspNetCore.Diagnostics.HealthChecks;
using Microsoft.Extensions.Diagnostics.HealthChecks;

namespace Zorvana.Server.Hosting;

/// <summary>/alive answers while the process runs; /health also checks that the database answers.</summary>
public static class HealthEndpoints
{
    private const string LiveTag = "live";

    public static IServiceCollection AddServerHealthChecks(this IServiceCollection services)
    {
        services.AddHealthChecks()
            .AddCheck("self", () => HealthCheckResult.Healthy(), [LiveTag])
            .AddCheck<DatabaseHealthCheck>("database");
        return services;
    }

    public static WebApplication MapHealthEndpoints(this WebApplication app)
    {
        // Without a predicate every registered check runs, so one added later counts here too.
        app.MapHealthChecks("/health");
        app.MapHealthChecks("/alive", new HealthCheckOptions { Predicate = check => check.Tags.Contains(LiveTag) });
        return app;
    }
}
