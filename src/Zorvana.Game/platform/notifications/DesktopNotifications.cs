using System.Text.Json;
using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Engine.Preferences;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Platform.Notifications;

/// <summary>
/// Local notifications on the desktop. A notice waits in the preferences until its time, so one
/// that falls due while the game is closed is shown at the next start; it leaves the list when it
/// is handed to the desktop, so no notice is ever shown twice. <see cref="ShowDue"/> is called by
/// the game's notification pump.
/// </summary>
public sealed class DesktopNotifications : ILocalNotifications
{
    /// <summary>The preference that holds the waiting notices.</summary>
    public const string ScheduleKey = "ScheduledNotifications";

    /// <summary>The icon name the game's notices carry.</summary>
    public const string AppIcon = "app_icon";

    private readonly IPreferences preferences;
    private readonly IClock clock;
    private readonly IDesktopNotifier notifier;
    private readonly ILogger logger;
    private readonly Func<string, string> iconFor;

    /// <param name="iconFor">Maps the game's icon names to what the desktop shows (a file path or a theme name).</param>
    public DesktopNotifications(IPreferences preferences, IClock clock, IDesktopNotifier notifier, ILogger logger, Func<string, string>? iconFor = null)
    {
        this.preferences = preferences;
        this.clock = clock;
        this.notifier = notifier;
        this.logger = logger;
        this.iconFor = iconFor ?? (static name => name);
    }

    public IReadOnlyList<ScheduledNotice> Waiting => Load();

    public void Schedule(int id, string title, string message, TimeSpan delay, string icon)
    {
        var waiting = Load().Where(notice => notice.Id != id).ToList();
        waiting.Add(new ScheduledNotice(id, title, message, icon, clock.UtcNow + delay));
        Store(waiting);
    }

    public void Cancel(int id) => Store([.. Load().Where(notice => notice.Id != id)]);

    public void CancelAll() => Store([]);

    /// <summary>Hands every notice whose time has come to the desktop, oldest first.</summary>
    public void ShowDue()
    {
        var now = clock.UtcNow;
        var waiting = Load();
        var due = waiting.Where(notice => notice.DueUtc <= now).OrderBy(notice => notice.DueUtc).ToList();
        if (due.Count == 0)
            return;
        // Taken off the list before it is shown: a crash in between loses a notice, never doubles one.
        Store([.. waiting.Except(due)]);
        foreach (var notice in due)
            _ = notifier.Show(notice.Title, notice.Message, iconFor(notice.Icon));
    }

    private List<ScheduledNotice> Load()
    {
        var text = preferences.GetString(ScheduleKey);
        if (text.Length == 0)
            return [];
        try
        {
            return JsonSerializer.Deserialize(text, NotificationJson.Default.ListScheduledNotice) ?? [];
        }
        catch (JsonException error)
        {
            logger.LogWarning("The stored notification schedule could not be read and is dropped: {Reason}", error.Message);
            preferences.DeleteKey(ScheduleKey);
            return [];
        }
    }

    private void Store(List<ScheduledNotice> waiting)
    {
        if (waiting.Count == 0)
            preferences.DeleteKey(ScheduleKey);
        else
            preferences.SetString(ScheduleKey, JsonSerializer.Serialize(waiting, NotificationJson.Default.ListScheduledNotice));
        preferences.Save();
    }
}
