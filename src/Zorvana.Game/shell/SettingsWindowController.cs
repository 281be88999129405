using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Engine.UI;

namespace Zorvana.Game.Shell;

/// <summary>
/// The settings window's five on/off switches. Each stores 1 under its key when switched off and
/// 0 when switched on, and the store is written at once so a switch survives a crash or a kill.
/// Sound takes effect immediately; switching notifications off cancels the free-spin notice.
/// </summary>
public sealed class SettingsWindowController : Script
{
    /// <summary>The identifier of the free-spin notice of the fortune wheel.</summary>
    public const int FreeSpinNotificationId = 1;

    public Toggle? Sounds;
    public Toggle? Vibrations;
    public Toggle? Notifications;
    public Toggle? FriendsRequests;
    public Toggle? PrivateRoomRequests;

    public ILocalNotifications? NotificationService;

    protected override void Start()
    {
        var switches = new (Toggle? Toggle, string Key)[]
        {
            (Sounds, StaticStrings.SoundsKey),
            (Notifications, StaticStrings.NotificationsKey),
            (Vibrations, StaticStrings.VibrationsKey),
            (FriendsRequests, StaticStrings.FriendsRequestesKey),
            (PrivateRoomRequests, StaticStrings.PrivateRoomKey),
        };
        foreach (var (toggle, key) in switches)
        {
            if (toggle is null)
                continue;
            toggle.SetIsOnWithoutNotify(Context.Preferences.GetInt(key) != 1);
            toggle.OnValueChanged.RemoveAllListeners();
        }

        Sounds?.OnValueChanged.AddListener(on =>
        {
            Store(StaticStrings.SoundsKey, on);
            SoundSettings.Apply(Context);
        });
        Notifications?.OnValueChanged.AddListener(on =>
        {
            Store(StaticStrings.NotificationsKey, on);
            if (!on)
            {
                Context.Logging.CreateLogger<SettingsWindowController>().LogInformation("Clear notifications!");
                NotificationService?.Cancel(FreeSpinNotificationId);
            }
        });
        Vibrations?.OnValueChanged.AddListener(on => Store(StaticStrings.VibrationsKey, on));
        FriendsRequests?.OnValueChanged.AddListener(on => Store(StaticStrings.FriendsRequestesKey, on));
        PrivateRoomRequests?.OnValueChanged.AddListener(on => Store(StaticStrings.PrivateRoomKey, on));
    }

    private void Store(string key, bool on)
    {
        Context.Preferences.SetInt(key, on ? 0 : 1);
        Context.Preferences.Save();
    }
}
