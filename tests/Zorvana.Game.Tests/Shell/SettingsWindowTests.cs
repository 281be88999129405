/*
 * Checks the settings window from the switch or slider down to the stored key and the effect on
 * the host. The switches store the reverse of what they show: 1 means off, and 0 or a missing key
 * means on. The tests load the menu, open the window, run a few frames and then change a control
 * by tap, key or direct assignment. A second harness on the same folder plays the restart.
 */
using Zorvana.Engine.UI;
using Zorvana.Game.Shell;
using Zorvana.Game.Tests.Offline;

namespace Zorvana.Game.Tests.Shell;

[Collection(MatchCollection.Name)]
public class SettingsWindowTests
{
    /// <summary>
    /// These are node names under the settings card. The vibration switch is left out because it is
    /// built only for a device that can vibrate.
    /// </summary>
    private static readonly string[] Switches = ["Sounds", "Notifications", "Friendrequests", "Privateroominvitations"];

    private static Toggle Switch(ShellHarness shell, string name) =>
        shell.Component<Toggle>("MenuCanvasRoot/SettingsWindow/Card/" + name);

    /// <summary>
    /// Nothing is stored here, so this pins the defaults: a missing switch key reads as on, and a
    /// missing volume as 1.
    /// </summary>
    [Fact]
    public void Fresh_install_shows_every_switch_on_and_plays_at_full_volume()
    {
        using var shell = new ShellHarness();
        shell.Load(ShellSceneNames.MenuScene);
        shell.Menu.ShowSettings();
        shell.Host.RunFrames(2);

        Assert.All(Switches, name => Assert.True(Switch(shell, name).IsOn, name));
        Assert.False(Switch(shell, "Fullscreen").IsOn);
        Assert.Equal(1f, shell.Component<SliderLook>("MenuCanvasRoot/SettingsWindow/Card/Volume").Value);
        Assert.Equal(1f, shell.Host.Context.Audio.MasterVolume);
    }

    [Fact]
    public void Switches_store_their_keys_at_once_and_read_them_back_after_a_restart()
    {
        // The test makes the folder itself, because a harness deletes only a folder of its own
        // making and the second one has to find the files of the first.
        var folder = Directory.CreateTempSubdirectory("zorvana-settings-").FullName;
        try
        {
            // The block disposes the first harness before the second opens the same preference
            // file.
            using (var shell = new ShellHarness(folder))
            {
                shell.Load(ShellSceneNames.MenuScene);
                shell.Menu.ShowSettings();
                shell.Host.RunFrames(2);
                shell.Host.Tap(shell.Find("MenuCanvasRoot/SettingsWindow/Card/Sounds"));
                Assert.Equal(0f, shell.Host.Context.Audio.MasterVolume);
                // Going off and on again leaves an explicit 0 behind, where an untouched switch
                // would leave no key.
                Switch(shell, "Friendrequests").IsOn = false;
                Switch(shell, "Friendrequests").IsOn = true;
                Switch(shell, "Privateroominvitations").IsOn = false;
            }

            using var restarted = new ShellHarness(folder);
            Assert.Equal(1, restarted.Preferences.GetInt(StaticStrings.SoundsKey));
            Assert.Equal(0, restarted.Preferences.GetInt(StaticStrings.FriendsRequestesKey));
            Assert.Equal(1, restarted.Preferences.GetInt(StaticStrings.PrivateRoomKey));
            // No vibration switch exists on this host, so nothing may have written its key.
            Assert.False(restarted.Preferences.HasKey(StaticStrings.VibrationsKey));

            restarted.Load(ShellSceneNames.MenuScene);
            // The stored mute already holds once the menu is loaded, before the settings window is
            // opened.
            Assert.Equal(0f, restarted.Host.Context.Audio.MasterVolume);
            restarted.Menu.ShowSettings();
            restarted.Host.RunFrames(2);
            Assert.False(Switch(restarted, "Sounds").IsOn);
            Assert.True(Switch(restarted, "Friendrequests").IsOn);
            Assert.False(Switch(restarted, "Privateroominvitations").IsOn);
            Assert.Null(restarted.Host.Context.Scenes.Find("MenuCanvasRoot/SettingsWindow/Card/Vibrations"));

            Switch(restarted, "Sounds").IsOn = true;
            Assert.Equal(1f, restarted.Host.Context.Audio.MasterVolume);
        }
        finally
        {
            // Runs after the second harness is disposed, since that one is declared inside the try
            // block.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Turning_notifications_off_cancels_only_the_free_spin_notice()
    {
        using var shell = new ShellHarness();
        shell.Notifications.Schedule(SettingsWindowController.FreeSpinNotificationId, StaticStrings.notificationTitle, StaticStrings.notificationMessage, TimeSpan.FromHours(1), "app_icon");
        // A second notice under another id shows that the switch cancels by id and does not clear
        // the whole schedule.
        shell.Notifications.Schedule(2, "other", "other", TimeSpan.FromHours(1), "app_icon");
        shell.Load(ShellSceneNames.MenuScene);
        shell.Menu.ShowSettings();
        shell.Host.RunFrames(2);

        Switch(shell, "Notifications").IsOn = false;

        Assert.Equal([2], shell.Notifications.ScheduledIds);
        Assert.Equal(1, shell.Preferences.GetInt(StaticStrings.NotificationsKey));
        Assert.Contains("Clear notifications!", shell.Log.Messages);
    }

    /// <summary>
    /// The off switch wins over the volume: 1 with volume 1 gives 0, while 0 with volume 0.4 gives
    /// 0.4.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 0f)]
    [InlineData(0, 0.4f, 0.4f)]
    public void Stored_sound_settings_hold_when_the_game_starts_straight_into_a_match(int soundOff, float volume, float expected)
    {
        var match = MatchHarness.Start(2, seedPreferences: p =>
        {
            p.SetInt(StaticStrings.SoundsKey, soundOff);
            p.SetFloat(SoundSettings.VolumeKey, volume);
        });
        // Confirms that the match scene is the active one, so the volume below does not depend on
        // opening the settings window.
        Assert.Equal(ShellSceneNames.Offline, match.Host.Context.Scenes.ActiveScene.Name);
        Assert.Equal(expected, match.Host.Context.Audio.MasterVolume, 3);
    }

    [Fact]
    public void The_vibration_switch_shows_only_where_the_device_can_vibrate()
    {
        using var shell = new ShellHarness(canVibrate: true);
        shell.Load(ShellSceneNames.MenuScene);
        shell.Menu.ShowSettings();
        shell.Host.RunFrames(2);

        // Reaching the switch is itself part of the check, as the lookup throws when the node was
        // not built.
        Switch(shell, "Vibrations").IsOn = false;
        Assert.Equal(1, shell.Preferences.GetInt(StaticStrings.VibrationsKey));
    }

    [Fact]
    public void The_volume_follows_the_slider_under_the_pointer_and_the_arrow_keys_and_is_kept()
    {
        using var shell = new ShellHarness();
        shell.Load(ShellSceneNames.MenuScene);
        shell.Menu.ShowSettings();
        shell.Settle();
        var slider = shell.Component<SliderLook>("MenuCanvasRoot/SettingsWindow/Card/Volume");
        var track = slider.Track!.ScreenBounds;

        // A tap a quarter of the way along the track sets the value to 0.25, which must show at
        // once in the slider, the sound output and the stored volume.
        shell.Host.TapScreen(new System.Numerics.Vector2(track.X + (track.Width * 0.25f), track.Center.Y));
        Assert.Equal(0.25f, slider.Value, 2);
        Assert.Equal(0.25f, shell.Host.Context.Audio.MasterVolume, 2);
        Assert.Equal(0.25f, shell.Preferences.GetFloat(SoundSettings.VolumeKey), 2);

        // Tabs on until the slider has the focus, so the loop ends only if the slider can be
        // reached by keyboard.
        while (shell.Component<KeyboardNavigation>("MenuCanvasRoot").Focused != slider.Target)
            shell.Host.PressKey(Engine.Input.Key.Tab);
        // One press of the arrow adds 0.1, which takes 0.25 to 0.35.
        shell.Host.PressKey(Engine.Input.Key.Right);
        Assert.Equal(0.35f, slider.Value, 2);

        // Muting silences the output but keeps the slider's value, so switching the sounds on
        // again brings back 0.35 and not full volume.
        Switch(shell, "Sounds").IsOn = false;
        Assert.Equal(0f, shell.Host.Context.Audio.MasterVolume);
        Switch(shell, "Sounds").IsOn = true;
        Assert.Equal(0.35f, shell.Host.Context.Audio.MasterVolume, 2);
    }

    [Fact]
    public void The_full_screen_switch_asks_for_full_screen_and_shows_what_the_window_is()
    {
        using var shell = new ShellHarness();
        shell.Load(ShellSceneNames.MenuScene);
        shell.Menu.ShowSettings();
        shell.Host.RunFrames(2);

        Switch(shell, "Fullscreen").IsOn = true;
        // The request is checked after a frame has run, not straight after the switch is set.
        shell.Host.RunFrames(1);
        Assert.True(shell.Host.Context.Screen.Fullscreen);

        // The change comes from the screen this time and not from the switch, and the switch has
        // to follow it.
        shell.Host.Context.Screen.RequestFullscreen(false);
        shell.Host.RunFrames(1);
        Assert.False(Switch(shell, "Fullscreen").IsOn);
    }
}
