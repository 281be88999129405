/*
 * Keeps what a room or chat grain pushes, so that tests can assert on it afterwards. The push
 * methods all end in Record, which queues an entry and answers with the ids found in Gone; tests
 * set Gone or Fails beforehand, then poll Got or read Pushes. Pushes can arrive on other threads
 * than the test's, hence the concurrent collections.
 */
using System.Collections.Concurrent;
using Zorvana.Server.Grains;

namespace Zorvana.Server.Tests.Realtime;

/// <summary>
/// A grain observer that writes down each push by name, with the connections it names and its first
/// argument. As a node observer it answers the named connections in <see cref="Gone"/> as no longer
/// held, and with <see cref="Fails"/> it fails every push, as a node in trouble would.
/// </summary>
public sealed class RecordingObserver : IRoomNodeObserver, IChatObserver
{
    /// <summary>
    /// Entries stay in order of arrival, which tests compare line by line.
    /// </summary>
    public ConcurrentQueue<(string Push, IReadOnlyList<string> ConnectionIds, object? Argument)> Pushes { get; } = new();

    /// <summary>
    /// Only the keys count: an id stored with the value false is still answered as gone.
    /// </summary>
    public ConcurrentDictionary<string, bool> Gone { get; } = new();

    public bool Fails { get; set; }

    /// <summary>
    /// Nothing is taken out of the queue, so an old push keeps matching; pass a match to tell it
    /// from a later one of the same name.
    /// </summary>
    public bool Got(string push, Func<object?, bool>? match = null) =>
        Pushes.Any(p => p.Push == push && (match?.Invoke(p.Argument) ?? true));

    private Task RecordChat(string push, object? argument) => Record(push, [], argument);

    private Task<IReadOnlyList<string>> Record(string push, IReadOnlyList<string> connectionIds, object? argument = null)
    {
        // Thrown before the entry is queued, so a failed push leaves no trace in Pushes.
        if (Fails) throw new InvalidOperationException("This node fails every push.");
        Pushes.Enqueue((push, connectionIds, argument));
        // With x2 in Gone, a push to x1 and x2 answers [x2]; with none gone the list is empty.
        return Task.FromResult<IReadOnlyList<string>>(connectionIds.Where(Gone.ContainsKey).ToList());
    }

    public Task<IReadOnlyList<string>> PlayerEntered(IReadOnlyList<string> connectionIds, RoomPlayerData player) =>
        Record(nameof(PlayerEntered), connectionIds, player);

    public Task<IReadOnlyList<string>> PlayerLeft(IReadOnlyList<string> connectionIds, RoomPlayerData player) =>
        Record(nameof(PlayerLeft), connectionIds, player);

    public Task<IReadOnlyList<string>> MasterChanged(IReadOnlyList<string> connectionIds, RoomPlayerData newMaster) =>
        Record(nameof(MasterChanged), connectionIds, newMaster);

    public Task<IReadOnlyList<string>> PropertiesChanged(IReadOnlyList<string> connectionIds, IReadOnlyDictionary<string, RoomValue> changed) =>
        Record(nameof(PropertiesChanged), connectionIds, changed);

    public Task<IReadOnlyList<string>> FlagsChanged(IReadOnlyList<string> connectionIds, bool isOpen, bool isVisible) =>
        Record(nameof(FlagsChanged), connectionIds, (isOpen, isVisible));

    /// <summary>
    /// Each delivery has its own receivers, so they are merged without repeats: deliveries to x1,x2
    /// and x2,x3 are recorded for x1,x2,x3. The argument keeps the split per event.
    /// </summary>
    public Task<IReadOnlyList<string>> EventsRaised(IReadOnlyList<RoomEventDelivery> deliveries) =>
        Record(nameof(EventsRaised), deliveries.SelectMany(d => d.ConnectionIds).Distinct().ToList(), deliveries);

    public Task<IReadOnlyList<string>> RoomLost(IReadOnlyList<string> connectionIds) => Record(nameof(RoomLost), connectionIds, connectionIds);

    public Task StatusChanged(string userId, PresenceData presence) => RecordChat(nameof(StatusChanged), (userId, presence.Status));

    public Task PrivateMessage(string sender, string target, string message) => RecordChat(nameof(PrivateMessage), message);
}
