using System.Collections.Concurrent;
using Microsoft.AspNetCore.SignalR;
using Zorvana.Protocol.Chat;
using Zorvana.Server.Grains;
using Zorvana.Server.Realtime;

namespace Zorvana.Server.Chat;

/// <summary>The chat connections this node holds, their presence registrations and their renewal.</summary>
public sealed class ChatSessions(IGrainFactory grains, IHubContext<ChatHub, IChatClient> hub) : IRenewableSessions
{
    private readonly ConcurrentDictionary<string, ChatSession> _sessions = new();

    public async Task<ChatSession> Open(string connectionId, string playerId)
    {
        var session = new ChatSession(connectionId, playerId);
        session.Observer = new ChatConnectionObserver(connectionId, hub);
        session.ObserverReference = grains.CreateObjectReference<IChatObserver>(session.Observer);
        _sessions[connectionId] = session;
        await Presence(playerId).Connect(connectionId, session.ObserverReference);
        return session;
    }

    public ChatSession Get(string connectionId) =>
        _sessions.TryGetValue(connectionId, out var session) ? session : throw new HubException("The connection is closing.");

    public async Task Close(string connectionId)
    {
        if (!_sessions.TryRemove(connectionId, out var session)) return;
        await session.Gate.WaitAsync();
        try
        {
            await Presence(session.PlayerId).Disconnect(connectionId);
            await Task.WhenAll(session.Watched.Select(id => Presence(id).Unwatch(connectionId)));
        }
        finally
        {
            grains.DeleteObjectReference<IChatObserver>(session.ObserverReference!);
            session.Gate.Release();
        }
    }

    public IPresenceGrain Presence(string playerId) => grains.GetGrain<IPresenceGrain>(playerId);

    public async Task RenewAll(CancellationToken cancellationToken)
    {
        foreach (var session in _sessions.Values)
        {
            cancellationToken.ThrowIfCancellationRequested();
            // A connection busy with a call is alive; it is renewed next period.
            await session.Gate.RunIfFree(() => Renew(session));
        }
    }

    private async Task Renew(ChatSession session)
    {
        // A presence grain that lost this connection (its node went down) is told again.
        if (!await Presence(session.PlayerId).Renew(session.ConnectionId))
            await Presence(session.PlayerId).Connect(session.ConnectionId, session.ObserverReference!);
        foreach (var id in session.Watched)
        {
            if (await Presence(id).Renew(session.ConnectionId)) continue;
            var presence = await Presence(id).Watch(session.ConnectionId, session.ObserverReference!);
            await hub.Clients.Client(session.ConnectionId).OnStatusUpdate(id, presence.Status, presence.Message);
        }
    }
}
