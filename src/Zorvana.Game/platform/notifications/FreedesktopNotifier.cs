/*
 * Turns a title, message and icon into one Notify call over D-Bus, and its bool result tells
 * whether the service answered. Show takes the connection from Connect, which opens it once and
 * keeps it, lets NotifyMessage build the request and waits for the reply. A caught failure sets a
 * flag that is not reset, so from then on this instance returns false without touching the bus.
 */
using Microsoft.Extensions.Logging;
using Tmds.DBus.Protocol;

namespace Zorvana.Game.Platform.Notifications;

/// <summary>
/// Notices through the freedesktop notification interface on the session bus. The bus is reached on
/// the first notice; a desktop without a session bus or notification service is logged once and
/// every later notice is dropped quietly.
/// </summary>
public sealed class FreedesktopNotifier : IDesktopNotifier, IDisposable
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";
    /// <summary>
    /// In the notification specification, -1 leaves the display time to the desktop's own setting.
    /// </summary>
    private const int DefaultExpiry = -1;

    private readonly string? busAddress;
    private readonly string appName;
    private readonly ILogger logger;
    private DBusConnection? connection;
    private bool unavailable;

    /// <param name="busAddress">The session bus address; null reads it from the environment.</param>
    public FreedesktopNotifier(string? busAddress, string appName, ILogger logger)
    {
        // Only null falls back to the environment; an empty string is kept and refused in Connect.
        this.busAddress = busAddress ?? DBusAddress.Session;
        this.appName = appName;
        this.logger = logger;
    }

    public async Task<bool> Show(string title, string message, string icon)
    {
        if (unavailable)
            return false;
        try
        {
            var bus = await Connect().ConfigureAwait(false);
            // The reply's single UInt32 is the id the service gave the notice; it is used for the
            // log line alone.
            var id = await bus.CallMethodAsync(NotifyMessage(bus, title, message, icon),
                static (message, _) => message.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
            logger.LogDebug("Desktop notice {Id} shown", id);
            return true;
        }
        catch (Exception error) when (error is DBusErrorReplyException or DBusConnectionException or IOException or InvalidOperationException or ArgumentException)
        {
            unavailable = true;
            logger.LogInformation("No desktop notifications on this machine: {Reason}", error.Message);
            return false;
        }
    }

    private async Task<DBusConnection> Connect()
    {
        if (connection is not null)
            return connection;
        // Show catches this exception type, so a missing address ends as a logged false and not as
        // an exception for the caller.
        if (string.IsNullOrEmpty(busAddress))
            throw new InvalidOperationException("no session bus address is set");
        var opened = new DBusConnection(busAddress);
        try
        {
            await opened.ConnectAsync().ConfigureAwait(false);
        }
        catch
        {
            // The field is set only after a successful connect, so Dispose would not reach this
            // connection.
            opened.Dispose();
            throw;
        }
        return connection = opened;
    }

    private MessageBuffer NotifyMessage(DBusConnection bus, string title, string message, string icon)
    {
        using var writer = bus.GetMessageWriter();
        // The signature fixes the type and order of the writes below: app name (s), replaced id
        // (u), icon, title and message (sss), actions (as), hints (a{sv}), expiry (i). Change both
        // together.
        writer.WriteMethodCallHeader(Service, ObjectPath, Service, "Notify", "susssasa{sv}i", MessageFlags.None);
        writer.WriteString(appName);
        // Zero replaces no earlier notice, so each call adds a new one.
        writer.WriteUInt32(0);
        writer.WriteString(icon);
        writer.WriteString(title);
        writer.WriteString(message);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("urgency");
        writer.WriteVariantByte(1);
        writer.WriteDictionaryEntryStart();
        writer.WriteString("desktop-entry");
        writer.WriteVariantString("zorvana");
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(DefaultExpiry);
        return writer.CreateMessage();
    }

    public void Dispose() => connection?.Dispose();
}
