namespace Zorvana.Game.Shell;

/// <summary>The local notification service: notices scheduled by identifier, cancelled by identifier or all at once.</summary>
public interface ILocalNotifications
{
    void Schedule(int id, string title, string message, TimeSpan delay);

    void Cancel(int id);

    void CancelAll();
}
