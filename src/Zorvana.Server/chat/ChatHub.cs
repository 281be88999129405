/*
 * Serves one chat client's calls. SignalR makes a new hub object for each call, so whatever must
 * last between calls lives in the ChatSession that OnConnectedAsync opens and OnDisconnectedAsync
 * closes. The client methods run through WithSession, check their input first, then change the
 * session's sets or call presence grains. Pushes from those grains do not pass through here; they
 * reach the client through the session's ChatConnectionObserver.
 */
using Microsoft.AspNetCore.Authorization;
using Microsoft.AspNetCore.SignalR;
using Zorvana.Protocol.Chat;
using Zorvana.Server.Backend.Accounts;
using Zorvana.Server.Grains;
using Zorvana.Server.Realtime;

namespace Zorvana.Server.Chat;

/// <summary>The chat hub: channel subscriptions, own status, a watch list of friends and private messages.</summary>
[Authorize(AuthenticationSchemes = RealtimeTokenAuthenticationHandler.SchemeName)]
public sealed class ChatHub(ChatSessions sessions, ILogger<ChatHub> logger) : Hub<IChatClient>, IChatServer
{
    public override async Task OnConnectedAsync()
    {
        // The session is registered before OnConnected goes out, so a client that waits for that
        // message finds its session ready.
        var session = await sessions.Open(Context.ConnectionId, Context.UserIdentifier!);
        logger.LogInformation("Chat connection of player {Player}", session.PlayerId);
        await Clients.Caller.OnConnected();
    }

    public override Task OnDisconnectedAsync(Exception? exception) => sessions.Close(Context.ConnectionId);

    public Task Subscribe(IReadOnlyList<string> channels) => WithSession(async session =>
    {
        ChatRequestValidator.Channels(channels);
        // A set union, so subscribing again to a held channel changes nothing; the reply still
        // echoes the whole request.
        session.Channels.UnionWith(channels);
        await Clients.Caller.OnSubscribed(channels);
    });

    public Task Unsubscribe(IReadOnlyList<string> channels) => WithSession(async session =>
    {
        ChatRequestValidator.Channels(channels);
        session.Channels.ExceptWith(channels);
        await Clients.Caller.OnUnsubscribed(channels);
    });

    public Task SetOnlineStatus(int status, string? message) => WithSession(session =>
    {
        ChatRequestValidator.Status(status, message);
        // The status goes to the grain keyed by the player, not into this connection's session.
        return sessions.Presence(session.PlayerId).SetStatus(new PresenceData(status, message));
    });

    public Task AddFriends(IReadOnlyList<string> userIds) => WithSession(async session =>
    {
        ChatRequestValidator.UserIds(userIds);
        // Watched.Add is true only for a new id, so with A watched, a request for A, B, B leaves
        // just B. ToList matters: the filter changes the set, and a second enumeration would find
        // nothing new.
        var added = userIds.Select(PlayerIds.Canonical).Distinct().Where(session.Watched.Add).ToList();
        // WhenAll returns results in the order of its tasks, so current[i] belongs to added[i] in
        // the loop below.
        var current = await Task.WhenAll(added.Select(id => sessions.Presence(id).Watch(session.ConnectionId, session.ObserverReference!)));
        for (var i = 0; i < added.Count; i++)
        {
            // Offline friends are left out, so the client hears nothing about them until their
            // status changes.
            if (current[i].Status != ChatStatus.Offline)
                await Clients.Caller.OnStatusUpdate(added[i], current[i].Status, current[i].Message);
        }
    });

    public Task RemoveFriends(IReadOnlyList<string> userIds) => WithSession(async session =>
    {
        ChatRequestValidator.UserIds(userIds);
        // Only ids that were really watched remain, so unknown ones cause no grain call.
        var removed = userIds.Select(PlayerIds.Canonical).Distinct().Where(session.Watched.Remove).ToList();
        await Task.WhenAll(removed.Select(id => sessions.Presence(id).Unwatch(session.ConnectionId)));
    });

    public Task SendPrivateMessage(string target, string message) => WithSession(async session =>
    {
        ChatRequestValidator.PrivateMessage(target, message);
        // The canonical form serves as grain key, channel name part and operand of the comparison
        // with the session's player id.
        target = PlayerIds.Canonical(target);
        await sessions.Presence(target).Deliver(session.PlayerId, message);
        // A message to oneself already reached this connection through the delivery.
        if (target != session.PlayerId)
            await Clients.Caller.OnPrivateMessage(session.PlayerId, message, ChatChannels.PrivateChannel(session.PlayerId, target));
    });

    /// <summary>
    /// Operations touch the session's plain HashSets without locking, so they must enter through
    /// here to take their turn at the session's gate.
    /// </summary>
    private Task WithSession(Func<ChatSession, Task> operation) =>
        sessions.Run(Context.ConnectionId, operation, Context.ConnectionAborted);
}
