using Zorvana.Game.Platform.Chat;

namespace Zorvana.EndToEnd.Tests.Realtime;

/// <summary>
/// A chat listener that behaves as the game's does (subscribe on connect, go online on subscription,
/// reconnect on every disconnection) and writes down what it hears, checking the main thread.
/// </summary>
public sealed class RecordingChatListener(MainThread main) : IChatListener
{
    public ChatClient? Client { get; set; }

    public Action? Reconnect { get; set; }

    public List<string> Notices { get; } = [];

    public Dictionary<string, int> Statuses { get; } = [];

    public List<(string Sender, string Message, string Channel)> Messages { get; } = [];

    public int Attempts { get; private set; }

    public void OnConnected()
    {
        Note(nameof(OnConnected));
        Client!.Subscribe(["invitationsChannel"]);
    }

    public void OnDisconnected()
    {
        Note(nameof(OnDisconnected));
        Reconnect?.Invoke();
    }

    public void OnSubscribed(IReadOnlyList<string> channels)
    {
        Note(nameof(OnSubscribed));
        Client!.SetOnlineStatus(2);
    }

    public void OnStatusUpdate(string userId, int status, bool gotMessage, string? message)
    {
        Note(nameof(OnStatusUpdate));
        Statuses[userId] = status;
    }

    public void OnPrivateMessage(string sender, string message, string channelName)
    {
        Note(nameof(OnPrivateMessage));
        Messages.Add((sender, message, channelName));
    }

    public void OnChatStateChange(ChatState state)
    {
        if (state == ChatState.Connecting) Attempts++;
    }

    private void Note(string notice)
    {
        main.Check();
        Notices.Add(notice);
    }
}
