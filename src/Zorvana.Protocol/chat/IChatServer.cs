namespace Zorvana.Protocol.Chat;

/// <summary>What a client asks of the chat hub.</summary>
public interface IChatServer
{
    Task Subscribe(IReadOnlyList<string> channels);

    Task Unsubscribe(IReadOnlyList<string> channels);

    /// <summary>Sets the caller's own status (see <see cref="ChatStatus"/>) for everyone who watches the caller.</summary>
    Task SetOnlineStatus(int status, string? message);

    /// <summary>Adds player ids to the watch list; the current status of those online is sent at once.</summary>
    Task AddFriends(IReadOnlyList<string> userIds);

    Task RemoveFriends(IReadOnlyList<string> userIds);

    /// <summary>Sends a message to one player; the sender receives it back too.</summary>
    Task SendPrivateMessage(string target, string message);
}
