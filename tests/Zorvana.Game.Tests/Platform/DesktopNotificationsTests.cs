/*
 * Checks that scheduled notices survive restarts, are shown when due and can be replaced or
 * cancelled. DesktopNotifications keeps its schedule in a preferences file, reads time from a
 * simulated clock and hands due notices to a notifier. The delivery tests run a private bus with a
 * fake notification service on it, so a notice travels over real D-Bus. Time passes only through
 * clock.Advance, and notices go out only when ShowDue is called.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Zorvana.Engine.Hosting;
using Zorvana.Engine.Preferences;
using Zorvana.Game.Platform.Notifications;

namespace Zorvana.Game.Tests.Platform;

public sealed class DesktopNotificationsTests : IDisposable
{
    /// <summary>
    /// Upper limit for a notice that should arrive. Checks that nothing arrives use 300 ms instead,
    /// because they wait out the full time whenever they pass.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(5);
    private readonly string folder = Directory.CreateTempSubdirectory("zorvana-notices-").FullName;
    private readonly SimulatedClock clock = new(new DateTime(2026, 12, 24, 9, 0, 0, DateTimeKind.Utc));

    private string PreferencesPath => Path.Combine(folder, "preferences.json");

    [Fact]
    public async Task A_due_notice_reaches_the_desktop_service_once_with_its_title_message_and_icon()
    {
        // The using variables are disposed in reverse order: notifier, then service, then the bus
        // both are connected to.
        using var bus = new PrivateSessionBus();
        using var service = await FakeNotificationService.Start(bus.Address);
        using var notifier = new FreedesktopNotifier(bus.Address, "Zorvana", NullLogger.Instance);
        var notices = new DesktopNotifications(new JsonPreferences(PreferencesPath), clock, notifier, NullLogger.Instance,
            icon => icon == DesktopNotifications.AppIcon ? "/tmp/icon.png" : icon);

        notices.Schedule(1, "Zorvana", "Get your FREE fortune spin!", TimeSpan.FromSeconds(10), DesktopNotifications.AppIcon);
        // Nothing is due yet, so this call must send nothing; the next line would otherwise
        // receive the notice.
        notices.ShowDue();
        Assert.Null(await service.Next(TimeSpan.FromMilliseconds(300)));

        clock.Advance(TimeSpan.FromSeconds(10));
        notices.ShowDue();
        // The second call must not repeat the notice, as the first one took it off the schedule.
        notices.ShowDue();
        Assert.Equal(new ShownNotice("Zorvana", "/tmp/icon.png", "Zorvana", "Get your FREE fortune spin!"), await service.Next(Wait));
        Assert.Null(await service.Next(TimeSpan.FromMilliseconds(300)));
        Assert.Empty(notices.Waiting);
    }

    [Fact]
    public async Task A_notice_that_fell_due_while_the_game_was_closed_shows_at_the_next_start_and_never_again()
    {
        using var bus = new PrivateSessionBus();
        using var service = await FakeNotificationService.Start(bus.Address);
        // Each run opens its own JsonPreferences on the same path, so the schedule can reach the
        // next run only through the file. This run never calls ShowDue and leaves the notice
        // waiting.
        using (var firstRun = new FreedesktopNotifier(bus.Address, "Zorvana", NullLogger.Instance))
            new DesktopNotifications(new JsonPreferences(PreferencesPath), clock, firstRun, NullLogger.Instance)
                .Schedule(1, "Zorvana", "spin", TimeSpan.FromHours(1), DesktopNotifications.AppIcon);

        // The notice was due after one hour, so it is two hours late when the second run starts.
        clock.Advance(TimeSpan.FromHours(3));
        using (var secondRun = new FreedesktopNotifier(bus.Address, "Zorvana", NullLogger.Instance))
        {
            new DesktopNotifications(new JsonPreferences(PreferencesPath), clock, secondRun, NullLogger.Instance).ShowDue();
            // Read inside the using block, so the notice has arrived before this run's notifier is
            // disposed.
            Assert.Equal("spin", (await service.Next(Wait))?.Body);
        }
        using (var thirdRun = new FreedesktopNotifier(bus.Address, "Zorvana", NullLogger.Instance))
        {
            // Finds nothing, because the second run also removed the notice from the stored
            // schedule.
            new DesktopNotifications(new JsonPreferences(PreferencesPath), clock, thirdRun, NullLogger.Instance).ShowDue();
            Assert.Null(await service.Next(TimeSpan.FromMilliseconds(300)));
        }
    }

    [Fact]
    public void A_new_notice_replaces_one_with_the_same_identifier_and_cancelling_removes_only_its_own()
    {
        var notices = new DesktopNotifications(new JsonPreferences(PreferencesPath), clock, new UnusedNotifier(), NullLogger.Instance);
        notices.Schedule(1, "t", "first", TimeSpan.FromHours(1), "app_icon");
        // Same identifier as the line before, so "second" takes the place of "first" and two
        // notices remain, not three.
        notices.Schedule(1, "t", "second", TimeSpan.FromHours(2), "app_icon");
        notices.Schedule(2, "t", "other", TimeSpan.FromHours(1), "app_icon");

        Assert.Equal(["other", "second"], notices.Waiting.Select(notice => notice.Message).Order());
        notices.Cancel(1);
        Assert.Equal("other", Assert.Single(notices.Waiting).Message);
        notices.CancelAll();
        // A fresh instance reads the file again, which proves that CancelAll cleared the stored
        // schedule and not just the list in memory.
        Assert.Empty(new DesktopNotifications(new JsonPreferences(PreferencesPath), clock, new UnusedNotifier(), NullLogger.Instance).Waiting);
    }

    [Fact]
    public async Task Without_a_session_bus_a_notice_is_dropped_and_the_game_goes_on()
    {
        // No socket exists at this path, so connecting fails. Show must answer false instead of
        // throwing.
        using var notifier = new FreedesktopNotifier($"unix:path={Path.Combine(folder, "no-bus")}", "Zorvana", NullLogger.Instance);
        Assert.False(await notifier.Show("t", "m", "app_icon"));
        // Asked again because a failed connection must not make later calls throw either.
        Assert.False(await notifier.Show("t", "m", "app_icon"));
    }

    [Fact]
    public void An_unreadable_stored_schedule_is_dropped_instead_of_failing_the_start()
    {
        var preferences = new JsonPreferences(PreferencesPath);
        // Written directly under the schedule key, so the next DesktopNotifications meets text it
        // cannot parse. The key must be gone afterwards, or each start would meet the same text
        // again.
        preferences.SetString(DesktopNotifications.ScheduleKey, "{not json");
        var notices = new DesktopNotifications(preferences, clock, new UnusedNotifier(), NullLogger.Instance);
        notices.ShowDue();
        Assert.Empty(notices.Waiting);
        Assert.False(preferences.HasKey(DesktopNotifications.ScheduleKey));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// For tests in which nothing may be shown: a call throws and so fails the test.
    /// </summary>
    private sealed class UnusedNotifier : IDesktopNotifier
    {
        public Task<bool> Show(string title, string message, string icon) => throw new InvalidOperationException("nothing is due");
    }
}
