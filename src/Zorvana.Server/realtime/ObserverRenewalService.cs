/*
 * Waits on a periodic timer and, at each tick, asks the registered session sets one after the
 * other to renew their connections. The passes run inside the wait loop, so a slow one delays the
 * next and two never overlap.
 */
using Microsoft.Extensions.Options;
using Zorvana.Server.Grains;

namespace Zorvana.Server.Realtime;

/// <summary>Renews every hub connection's grain subscriptions once per renewal period.</summary>
public sealed class ObserverRenewalService(
    IEnumerable<IRenewableSessions> sessions,
    IOptions<ObserverExpiryOptions> options,
    TimeProvider time,
    ILogger<ObserverRenewalService> logger) : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(options.Value.RenewalPeriod, time);
        while (await timer.WaitForNextTickAsync(stoppingToken))
        {
            foreach (var set in sessions)
            {
                // A failure ends the pass of its own set only; the sets after it still get their
                // turn. Cancellation goes through and ends the loop.
                try
                {
                    await set.RenewAll(stoppingToken);
                }
                catch (Exception error) when (error is not OperationCanceledException)
                {
                    logger.LogWarning(error, "Renewing hub subscriptions failed; the next period tries again");
                }
            }
        }
    }
}
