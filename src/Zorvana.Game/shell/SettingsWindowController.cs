using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Engine.UI;

namespace Zorvana.Game.Shell;

/// <summary>
/// The settings window: the on/off switches, the volume and full screen. Each switch stores 1
/// under its key when switched off and 0 when switched on, and the store is written at once so a
/// switch survives a crash or a kill. Sound and volume take effect immediately; switching
/// notifications off cancels the free-spin notice; full screen follows the window as it is, also
/// when it was changed with F11.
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
    public SliderLook? Volume;
    public Toggle? FullScreen;

    public ILocalNotifications? NotificationService;

    private bool shownFullscreen;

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

        if (Volume is not null)
        {
            Volume.SetValueWithoutNotify(SoundSettings.Volume(Context));
            Volume.OnValueChanged.RemoveAllListeners();
            Volume.OnValueChanged.AddListener(volume =>
            {
                Context.Preferences.SetFloat(SoundSettings.VolumeKey, volume);
                Context.Preferences.Save();
                SoundSettings.Apply(Context);
            });
        }
        if (FullScreen is not null)
        {
            shownFullscreen = Context.Screen.Fullscreen;
            FullScreen.SetIsOnWithoutNotify(shownFullscreen);
            FullScreen.OnValueChanged.RemoveAllListeners();
            FullScreen.OnValueChanged.AddListener(Context.Screen.RequestFullscreen);
        }
    }

    protected override void Update()
    {
        // The window may change beside the switch (F11, the window manager): show what it is.
        if (FullScreen is not null && Context.Screen.Fullscreen != shownFullscreen)
        {
            shownFullscreen = Context.Screen.Fullscreen;
            FullScreen.SetIsOnWithoutNotify(shownFullscreen);
        }
    }

    private void Store(string key, bool on)
    {
        Context.Preferences.SetInt(key, on ? 0 : 1);
        Context.Preferences.Save();
    }
}
