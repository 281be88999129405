using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.Logging;

namespace Zorvana.Game.Platform.Realtime;

/// <summary>
/// Sends hub invocations strictly one after another in call order, whether or not the caller awaits
/// them, so that a turn end sent right after a finish reaches the server after it. A failed call is
/// logged and does not stop the ones behind it.
/// </summary>
public sealed class OrderedInvoker(ILogger logger, string area)
{
    private readonly Lock _gate = new();
    private Task _last = Task.CompletedTask;

    public Task Invoke(HubConnection connection, string method, object?[] arguments)
    {
        lock (_gate)
        {
            _last = After(_last, connection, method, arguments);
            return _last;
        }
    }

    private async Task After(Task previous, HubConnection connection, string method, object?[] arguments)
    {
        await previous;
        try
        {
            await connection.InvokeCoreAsync(method, arguments);
        }
        catch (Exception error)
        {
            logger.LogWarning("{Area} {Operation} failed: {Message}", area, method, error.Message);
        }
    }
}
