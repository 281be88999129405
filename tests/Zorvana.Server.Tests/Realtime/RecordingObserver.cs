using System.Collections.Concurrent;
using Zorvana.Server.Grains;

namespace Zorvana.Server.Tests.Realtime;

/// <summary>A grain observer that writes down each push by name, with its first argument.</summary>
public sealed class RecordingObserver : IRoomObserver, IChatObserver
{
    public ConcurrentQueue<(string Push, object? Argument)> Pushes { get; } = new();

    public bool Got(string push, Func<object?, bool>? match = null) =>
        Pushes.Any(p => p.Push == push && (match?.Invoke(p.Argument) ?? true));

    private Task Record(string push, object? argument = null)
    {
        Pushes.Enqueue((push, argument));
        return Task.CompletedTask;
    }

    public Task PlayerEntered(RoomPlayerData player) => Record(nameof(PlayerEntered), player);

    public Task PlayerLeft(RoomPlayerData player) => Record(nameof(PlayerLeft), player);

    public Task MasterChanged(RoomPlayerData newMaster) => Record(nameof(MasterChanged), newMaster);

    public Task PropertiesChanged(IReadOnlyDictionary<string, RoomValue> changed) => Record(nameof(PropertiesChanged), changed);

    public Task FlagsChanged(bool isOpen, bool isVisible) => Record(nameof(FlagsChanged), (isOpen, isVisible));

    public Task EventsRaised(IReadOnlyList<RoomEventData> roomEvents) => Record(nameof(EventsRaised), roomEvents);

    public Task RoomLost() => Record(nameof(RoomLost));

    public Task StatusChanged(string userId, PresenceData presence) => Record(nameof(StatusChanged), (userId, presence.Status));

    public Task PrivateMessage(string sender, string target, string message) => Record(nameof(PrivateMessage), message);
}
