using Zorvana.Engine;

namespace Zorvana.Game.Platform.Notifications;

/// <summary>Shows due notices: once when the game starts, then every second while it runs.</summary>
public sealed class NotificationPump : Script
{
    private const float Period = 1f;

    public DesktopNotifications? Notifications { get; set; }

    protected override void Start()
    {
        Notifications?.ShowDue();
        InvokeRepeating(ShowDue, Period, Period);
    }

    private void ShowDue() => Notifications?.ShowDue();
}
