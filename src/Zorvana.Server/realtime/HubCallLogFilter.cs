using Microsoft.AspNetCore.SignalR;
using Zorvana.Server.Hosting;

namespace Zorvana.Server.Realtime;

/// <summary>
/// Logs what hub calls end in. A refusal (a request that breaks the contract) is the client's fault,
/// not the server's: it gets one short debug line, a few per connection and minute, so a client
/// cannot flood the log. Anything else is a fault of the server and is logged as an error.
/// SignalR's own per-call error line is turned off where the hubs are added. Any exception but a
/// refusal reaches the client only as <see cref="FailedMessage"/>.
/// </summary>
public sealed class HubCallLogFilter(TimeProvider time, ILogger<HubCallLogFilter> logger) : IHubFilter
{
    public const string FailedMessage = "The server could not complete the call.";
    private const int RefusalLinesPerWindow = 5;
    private static readonly TimeSpan Window = TimeSpan.FromMinutes(1);
    private static readonly object BudgetKey = new();

    public async ValueTask<object?> InvokeMethodAsync(HubInvocationContext context, Func<HubInvocationContext, ValueTask<object?>> next)
    {
        try
        {
            return await next(context);
        }
        catch (HubException refusal)
        {
            if (logger.IsEnabled(LogLevel.Debug) && Budget(context.Context).Take(time.GetUtcNow()))
                logger.LogDebug("Hub call {Method} of player {Player} refused: {Reason}", context.HubMethodName, context.Context.UserIdentifier,
                    refusal.Message);
            throw;
        }
        catch (Exception failure) when (!context.Context.ConnectionAborted.IsCancellationRequested)
        {
            logger.LogError(failure, "Hub call {Method} of player {Player} failed", context.HubMethodName, context.Context.UserIdentifier);
            throw new HubException(FailedMessage);
        }
    }

    public async Task OnConnectedAsync(HubLifetimeContext context, Func<HubLifetimeContext, Task> next)
    {
        try
        {
            await next(context);
        }
        catch (Exception failure) when (failure is not HubException)
        {
            logger.LogError(failure, "Opening a hub connection of player {Player} failed", context.Context.UserIdentifier);
            throw new HubException(FailedMessage);
        }
    }

    private static LogBudget Budget(HubCallerContext connection)
    {
        lock (connection.Items)
        {
            if (connection.Items.TryGetValue(BudgetKey, out var known)) return (LogBudget)known!;
            var budget = new LogBudget(RefusalLinesPerWindow, Window);
            connection.Items[BudgetKey] = budget;
            return budget;
        }
    }
}
