using Microsoft.EntityFrameworkCore;
using Zorvana.Server.Storage;

namespace Zorvana.Server.Backend.Accounts;

/// <summary>
/// Deletes expired session tickets in the background, a bounded batch per write, so that logins only
/// insert and the writer is never held by one long delete. A ticket is kept for
/// <see cref="Retention"/> after it expires, so its holder still hears that it expired rather than
/// that it is unknown.
/// </summary>
public sealed class SessionSweepService(IStorageWriter writer, TimeProvider time, ILogger<SessionSweepService> logger) : BackgroundService
{
    public static readonly TimeSpan Period = TimeSpan.FromMinutes(10);
    public static readonly TimeSpan Retention = TimeSpan.FromDays(1);
    public const int BatchSize = 1000;

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(Period, time);
        while (await timer.WaitForNextTickAsync(stoppingToken))
        {
            try
            {
                await SweepAsync(stoppingToken);
            }
            catch (Exception failure) when (!stoppingToken.IsCancellationRequested)
            {
                logger.LogWarning(failure, "Expired sessions could not be deleted; the next sweep tries again");
            }
        }
    }

    /// <summary>Deletes every session expired longer than <see cref="Retention"/>; returns how many.</summary>
    public async Task<int> SweepAsync(CancellationToken cancellation)
    {
        var now = time.GetUtcNow().Subtract(Retention).ToUnixTimeMilliseconds();
        var total = 0;
        int deleted;
        do
        {
            deleted = await writer.WriteAsync((db, token) => db.Sessions.Where(s => s.ExpiresAt <= now)
                .OrderBy(s => s.TicketHash).Take(BatchSize).ExecuteDeleteAsync(token), cancellation);
            total += deleted;
        } while (deleted == BatchSize);
        return total;
    }
}
