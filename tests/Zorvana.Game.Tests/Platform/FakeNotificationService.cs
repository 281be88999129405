/*
 * Plays the desktop's notification service on a test bus. Start connects and claims the well-known
 * name, HandleMethodAsync decodes each Notify call and puts it in a channel, and Next lets the
 * test take notices out in order. The channel links the connection's handler to the waiting test
 * and holds notices that arrive before anyone asks.
 */
using System.Threading.Channels;
using Tmds.DBus.Protocol;

namespace Zorvana.Game.Tests.Platform;

/// <summary>Answers the freedesktop notification interface on a bus and keeps what it was asked to show.</summary>
public sealed class FakeNotificationService : IPathMethodHandler, IDisposable
{
    private readonly DBusConnection connection;
    private readonly Channel<ShownNotice> shown = Channel.CreateUnbounded<ShownNotice>();
    private uint nextId;

    private FakeNotificationService(DBusConnection connection) => this.connection = connection;

    public static async Task<FakeNotificationService> Start(string busAddress)
    {
        var connection = new DBusConnection(busAddress);
        await connection.ConnectAsync();
        var service = new FakeNotificationService(connection);
        // Registered before the name is requested, so a client that can find the service by name
        // also finds its handler.
        connection.AddMethodHandler(service);
        await connection.RequestNameAsync("org.freedesktop.Notifications");
        return service;
    }

    public string Path => "/org/freedesktop/Notifications";

    public bool HandlesChildPaths => false;

    /// <summary>The next notice shown, or null when none comes within the wait.</summary>
    public async Task<ShownNotice?> Next(TimeSpan wait)
    {
        using var timeout = new CancellationTokenSource(wait);
        try
        {
            // A notice already in the channel returns at once; otherwise the read waits until the
            // timeout cancels it.
            return await shown.Reader.ReadAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            return null;
        }
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        if (context.Request.InterfaceAsString != "org.freedesktop.Notifications" || context.Request.MemberAsString != "Notify")
        {
            context.ReplyUnknownMethodError();
            return ValueTask.CompletedTask;
        }
        // Arguments must be read in the order Notify sends them. The unsigned integer after the
        // application name is the identifier of a notice to replace; it is read only to move the
        // reader on to the icon. The arguments after the body are left unread.
        var reader = context.Request.GetBodyReader();
        var app = reader.ReadString();
        reader.ReadUInt32();
        var icon = reader.ReadString();
        var title = reader.ReadString();
        var body = reader.ReadString();
        shown.Writer.TryWrite(new ShownNotice(app, icon, title, body));
        // Notify returns one unsigned integer, the notice's identifier. The increment comes first,
        // so identifiers start at 1.
        using var reply = context.CreateReplyWriter("u");
        reply.WriteUInt32(++nextId);
        context.Reply(reply.CreateMessage());
        return ValueTask.CompletedTask;
    }

    public void Dispose() => connection.Dispose();
}

/// <summary>
/// As a record it compares by value, so a test can check all four fields with a single
/// Assert.Equal.
/// </summary>
public sealed record ShownNotice(string App, string Icon, string Title, string Body);
