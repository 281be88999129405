/*
 * Checks run by ChatHub before it touches a session or a grain, so a refused call changes nothing.
 * They throw HubException because SignalR passes its message on to the client, while other
 * exceptions reach it as a generic error by default. Parameters are nullable although the hub
 * declares them non-null, since a client can still send null.
 */
using Microsoft.AspNetCore.SignalR;
using Zorvana.Protocol.Chat;

namespace Zorvana.Server.Chat;

/// <summary>Checks the values a chat client sends; a bad value fails the call with a message that says what is wrong.</summary>
public static class ChatRequestValidator
{
    public static void Channels(IReadOnlyList<string>? channels)
    {
        if (channels is null || channels.Count == 0) throw new HubException("At least one channel is required.");
        if (channels.Count > ChatLimits.MaxChannelsPerRequest)
            throw new HubException($"At most {ChatLimits.MaxChannelsPerRequest} channels per request.");
        if (channels.Any(name => string.IsNullOrEmpty(name) || name.Length > ChatLimits.MaxChannelNameLength))
            throw new HubException($"A channel name has 1 to {ChatLimits.MaxChannelNameLength} characters.");
    }

    public static void Status(int status, string? message)
    {
        if (!ChatStatus.IsValid(status)) throw new HubException($"Status {status} is not one of 0 to 6.");
        // The pattern does not match null, so a status without a message passes.
        if (message is { Length: > ChatLimits.MaxStatusMessageLength })
            throw new HubException($"A status message has at most {ChatLimits.MaxStatusMessageLength} characters.");
    }

    /// <summary>
    /// Unlike Channels, this accepts an empty list, which makes the hub's call do nothing. The
    /// limit counts entries as sent, before the hub drops duplicates.
    /// </summary>
    public static void UserIds(IReadOnlyList<string>? userIds)
    {
        if (userIds is null) throw new HubException("A list of player ids is required.");
        if (userIds.Count > ChatLimits.MaxFriendsPerRequest)
            throw new HubException($"At most {ChatLimits.MaxFriendsPerRequest} player ids per request.");
        if (userIds.Any(string.IsNullOrEmpty)) throw new HubException("A player id may not be empty.");
    }

    public static void PrivateMessage(string? target, string? message)
    {
        if (string.IsNullOrEmpty(target)) throw new HubException("A private message needs a target player id.");
        // Only null is refused; an empty text passes.
        if (message is null) throw new HubException("A private message needs a text.");
        if (message.Length > ChatLimits.MaxMessageLength)
            throw new HubException($"A private message has at most {ChatLimits.MaxMessageLength} characters.");
    }
}
