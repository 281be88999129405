namespace Zorvana.Game.Shell;

/// <summary>The local notification service: notices scheduled by identifier, cancelled by identifier or all at once.</summary>
public interface ILocalNotifications
{
    /// <param name="icon">The game's name for the notice's icon ("app_icon").</param>
    void Schedule(int id, string title, string message, TimeSpan delay, string icon);

    void Cancel(int id);

    void CancelAll();
}
