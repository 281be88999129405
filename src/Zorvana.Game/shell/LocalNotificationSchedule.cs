namespace Zorvana.Game.Shell;

/// <summary>
/// The notices the game has scheduled in this run, by identifier. The desktop has no system
/// notification adapter yet, so this list is the schedule that cancelling and testing act on.
/// </summary>
public sealed class LocalNotificationSchedule : ILocalNotifications
{
    private readonly Dictionary<int, (string Title, string Message, TimeSpan Delay)> scheduled = [];

    public IReadOnlyCollection<int> ScheduledIds => scheduled.Keys;

    public void Schedule(int id, string title, string message, TimeSpan delay) => scheduled[id] = (title, message, delay);

    public void Cancel(int id) => scheduled.Remove(id);

    public void CancelAll() => scheduled.Clear();
}
