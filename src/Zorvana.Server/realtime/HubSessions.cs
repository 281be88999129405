using System.Collections.Concurrent;
using Microsoft.AspNetCore.SignalR;

namespace Zorvana.Server.Realtime;

/// <summary>The hub connections this node holds: opened, looked up, closed and renewed one gate at a time.</summary>
public abstract class HubSessions<TSession> : IRenewableSessions where TSession : HubSession
{
    private readonly ConcurrentDictionary<string, TSession> _sessions = new();

    public TSession Get(string connectionId) =>
        _sessions.TryGetValue(connectionId, out var session) ? session : throw new HubException("The connection is closing.");

    public bool TryGet(string connectionId, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out TSession session) =>
        _sessions.TryGetValue(connectionId, out session);

    /// <summary>Runs a hub call on the connection's session once the call or renewal before it is done.</summary>
    public Task Run(string connectionId, Func<TSession, Task> operation, CancellationToken cancellationToken)
    {
        var session = Get(connectionId);
        return session.Gate.Run(() => operation(session), cancellationToken);
    }

    /// <summary>Ends the connection's subscriptions and releases its observers, once the call in flight is done.</summary>
    public async Task Close(string connectionId)
    {
        if (!_sessions.TryRemove(connectionId, out var session)) return;
        await session.Gate.WaitAsync();
        try
        {
            await Unsubscribe(session);
        }
        finally
        {
            ReleaseObservers(session);
            session.Gate.Release();
        }
    }

    public async Task RenewAll(CancellationToken cancellationToken)
    {
        foreach (var session in _sessions.Values)
        {
            cancellationToken.ThrowIfCancellationRequested();
            // A connection busy with a call is alive; it is renewed next period.
            await session.Gate.RunIfFree(() => Renew(session));
        }
    }

    protected void Add(TSession session) => _sessions[session.ConnectionId] = session;

    protected abstract Task Unsubscribe(TSession session);

    protected abstract void ReleaseObservers(TSession session);

    protected abstract Task Renew(TSession session);
}
