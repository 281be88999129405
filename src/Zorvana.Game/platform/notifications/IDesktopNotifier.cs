namespace Zorvana.Game.Platform.Notifications;

/// <summary>Puts one notice on the desktop now.</summary>
public interface IDesktopNotifier
{
    /// <summary>Shows the notice; false when the desktop has no notification service to show it.</summary>
    Task<bool> Show(string title, string message, string icon);
}
