namespace Zorvana.Game.Shell;

/// <summary>
/// The notices scheduled in this run, by identifier, kept in memory only: the schedule of a
/// headless run, which has no desktop to show them on.
/// </summary>
public sealed class LocalNotificationSchedule : ILocalNotifications
{
    private readonly Dictionary<int, (string Title, string Message, TimeSpan Delay)> scheduled = [];

    public IReadOnlyCollection<int> ScheduledIds => scheduled.Keys;

    /// <summary>The title, message and delay of notice <paramref name="id"/>, if it is scheduled.</summary>
    public (string Title, string Message, TimeSpan Delay)? Get(int id) => scheduled.TryGetValue(id, out var notice) ? notice : null;

    public void Schedule(int id, string title, string message, TimeSpan delay, string icon) => scheduled[id] = (title, message, delay);

    public void Cancel(int id) => scheduled.Remove(id);

    public void CancelAll() => scheduled.Clear();
}
