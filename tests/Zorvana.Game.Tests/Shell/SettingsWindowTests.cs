using Zorvana.Engine.UI;
using Zorvana.Game.Shell;
using Zorvana.Game.Tests.Offline;

namespace Zorvana.Game.Tests.Shell;

[Collection(MatchCollection.Name)]
public class SettingsWindowTests
{
    private static readonly string[] Switches = ["Sounds", "Vibrations", "Notifications", "Friendrequests", "Privateroominvitations"];

    private static Toggle Switch(ShellHarness shell, string name) =>
        shell.Component<Toggle>("MenuCanvasRoot/SettingsWindow/Card/" + name);

    [Fact]
    public void Fresh_install_shows_every_switch_on_and_plays_at_full_volume()
    {
        using var shell = new ShellHarness();
        shell.Load(ShellSceneNames.MenuScene);
        shell.Menu.ShowSettings();
        shell.Host.RunFrames(2);

        Assert.All(Switches, name => Assert.True(Switch(shell, name).IsOn, name));
        Assert.Equal(1f, shell.Host.Context.Audio.MasterVolume);
    }

    [Fact]
    public void Switches_store_their_keys_at_once_and_read_them_back_after_a_restart()
    {
        var folder = Directory.CreateTempSubdirectory("zorvana-settings-").FullName;
        try
        {
            using (var shell = new ShellHarness(folder))
            {
                shell.Load(ShellSceneNames.MenuScene);
                shell.Menu.ShowSettings();
                shell.Host.RunFrames(2);
                shell.Host.Tap(shell.Find("MenuCanvasRoot/SettingsWindow/Card/Sounds"));
                Assert.Equal(0f, shell.Host.Context.Audio.MasterVolume);
                Switch(shell, "Friendrequests").IsOn = false;
                Switch(shell, "Friendrequests").IsOn = true;
                Switch(shell, "Privateroominvitations").IsOn = false;
            }

            using var restarted = new ShellHarness(folder);
            Assert.Equal(1, restarted.Preferences.GetInt(StaticStrings.SoundsKey));
            Assert.Equal(0, restarted.Preferences.GetInt(StaticStrings.FriendsRequestesKey));
            Assert.Equal(1, restarted.Preferences.GetInt(StaticStrings.PrivateRoomKey));
            Assert.False(restarted.Preferences.HasKey(StaticStrings.VibrationsKey));

            restarted.Load(ShellSceneNames.MenuScene);
            Assert.Equal(0f, restarted.Host.Context.Audio.MasterVolume);
            restarted.Menu.ShowSettings();
            restarted.Host.RunFrames(2);
            Assert.False(Switch(restarted, "Sounds").IsOn);
            Assert.True(Switch(restarted, "Friendrequests").IsOn);
            Assert.False(Switch(restarted, "Privateroominvitations").IsOn);
            Assert.True(Switch(restarted, "Vibrations").IsOn);

            Switch(restarted, "Sounds").IsOn = true;
            Assert.Equal(1f, restarted.Host.Context.Audio.MasterVolume);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Turning_notifications_off_cancels_only_the_free_spin_notice()
    {
        using var shell = new ShellHarness();
        shell.Notifications.Schedule(SettingsWindowController.FreeSpinNotificationId, StaticStrings.notificationTitle, StaticStrings.notificationMessage, TimeSpan.FromHours(1), "app_icon");
        shell.Notifications.Schedule(2, "other", "other", TimeSpan.FromHours(1), "app_icon");
        shell.Load(ShellSceneNames.MenuScene);
        shell.Menu.ShowSettings();
        shell.Host.RunFrames(2);

        Switch(shell, "Notifications").IsOn = false;

        Assert.Equal([2], shell.Notifications.ScheduledIds);
        Assert.Equal(1, shell.Preferences.GetInt(StaticStrings.NotificationsKey));
        Assert.Contains("Clear notifications!", shell.Log.Messages);
    }
}
