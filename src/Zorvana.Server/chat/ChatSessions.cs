/*
 * Ties each chat connection of this node to the presence grains. Open creates the session and
 * registers it with the player's own grain; ChatHub then adds watches on friends' grains. Renew
 * keeps both kinds of registration alive, and Unsubscribe withdraws them using the session's
 * Watched set.
 */
using Microsoft.AspNetCore.SignalR;
using Zorvana.Protocol.Chat;
using Zorvana.Server.Grains;
using Zorvana.Server.Realtime;

namespace Zorvana.Server.Chat;

/// <summary>The chat connections this node holds, their presence registrations and their renewal.</summary>
public sealed class ChatSessions(IGrainFactory grains, IHubContext<ChatHub, IChatClient> hub) : HubSessions<ChatSession>
{
    public async Task<ChatSession> Open(string connectionId, string playerId)
    {
        var session = new ChatSession(connectionId, playerId);
        session.Observer = new ChatConnectionObserver(connectionId, hub);
        session.ObserverReference = grains.CreateObjectReference<IChatObserver>(session.Observer);
        // The observer reference is set before the session is added, because Renew and
        // ReleaseObservers use it without a null check.
        Add(session);
        await Presence(playerId).Connect(connectionId, session.ObserverReference);
        return session;
    }

    /// <summary>
    /// GetGrain only makes a reference and calls nothing, so it is cheap to repeat.
    /// </summary>
    public IPresenceGrain Presence(string playerId) => grains.GetGrain<IPresenceGrain>(playerId);

    protected override async Task Unsubscribe(ChatSession session)
    {
        await Presence(session.PlayerId).Disconnect(session.ConnectionId);
        await Task.WhenAll(session.Watched.Select(id => Presence(id).Unwatch(session.ConnectionId)));
    }

    protected override void ReleaseObservers(ChatSession session) =>
        grains.DeleteObjectReference<IChatObserver>(session.ObserverReference!);

    protected override async Task Renew(ChatSession session)
    {
        // A presence grain that lost this connection (its node went down) is told again.
        if (!await Presence(session.PlayerId).Renew(session.ConnectionId))
            await Presence(session.PlayerId).Connect(session.ConnectionId, session.ObserverReference!);
        foreach (var id in session.Watched)
        {
            // False means the grain no longer knows this connection, so it is watched anew.
            if (await Presence(id).Renew(session.ConnectionId)) continue;
            var presence = await Presence(id).Watch(session.ConnectionId, session.ObserverReference!);
            // Sent even when offline, unlike in AddFriends, because the client may still show a
            // status from before the loss.
            await hub.Clients.Client(session.ConnectionId).OnStatusUpdate(id, presence.Status, presence.Message);
        }
    }
}
