/*
 * Collects a hub's notices from the connection's callbacks and hands them to a waiting test. The
 * constructor subscribes to the methods of the client interface, and Record then appends each
 * arrival and wakes the waiters. Next searches the list, marks its find as taken, or waits for the
 * next arrival and searches again. The lock on the list also guards the taken set and the current
 * signal, which have to change in step with it.
 */
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Zorvana.Protocol.Realtime;
using Zorvana.Server.Realtime;
using Zorvana.Server.Security;

namespace Zorvana.Server.Tests.Realtime;

/// <summary>
/// A real SignalR client of one hub that records every notice of the client contract
/// <typeparamref name="TClient"/> and lets a test wait for them by name, in arrival order.
/// </summary>
public sealed class HubProbe<TClient> : IAsyncDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly List<HubNotice> _notices = [];
    /// <summary>
    /// Holds positions in _notices that Next has handed out. Notices are never removed from the
    /// list, so the positions stay valid, and Notices and Count still see the taken ones.
    /// </summary>
    private readonly HashSet<int> _taken = [];
    private TaskCompletionSource _arrived = NewSignal();

    private HubProbe(HubConnection connection, string userId)
    {
        Connection = connection;
        UserId = userId;
        // Subscribing happens before ConnectAsync starts the connection, so a notice sent right on
        // connecting is not missed.
        foreach (var method in typeof(TClient).GetMethods())
        {
            var types = method.GetParameters().Select(p => p.ParameterType).ToArray();
            connection.On(method.Name, types, arguments => Record(new HubNotice(method.Name, arguments)));
        }
    }

    public HubConnection Connection { get; }

    public string UserId { get; }

    public IReadOnlyList<HubNotice> Notices
    {
        get
        {
            lock (_notices) return _notices.ToList();
        }
    }

    /// <summary>Connects as <paramref name="userId"/> with a token issued by the server to <paramref name="tokenPlayerId"/> (the same by default).</summary>
    public static async Task<HubProbe<TClient>> ConnectAsync(Uri server, IServiceProvider services, string path, string userId,
        string? gameVersion = null, string? tokenPlayerId = null, bool messagePack = false)
    {
        var token = services.GetRequiredService<RealtimeTokenService>().Issue(tokenPlayerId ?? userId, "zorvana-test");
        var query = $"?{RealtimeHubPaths.UserIdParameter}={Uri.EscapeDataString(userId)}";
        if (gameVersion is not null) query += $"&{RealtimeHubPaths.GameVersionParameter}={Uri.EscapeDataString(gameVersion)}";
        var builder = new HubConnectionBuilder()
            .WithUrl(new Uri(server, path.TrimStart('/') + query), options => options.AccessTokenProvider = () => Task.FromResult<string?>(token));
        if (messagePack) builder.AddMessagePackProtocol(o => o.SerializerOptions = RealtimeMessagePack.Options);
        var probe = new HubProbe<TClient>(builder.Build(), userId);
        await probe.Connection.StartAsync();
        return probe;
    }

    /// <summary>The first notice of that name (and match) not taken before; waits for it to arrive.</summary>
    public async Task<HubNotice> Next(string name, Func<HubNotice, bool>? match = null)
    {
        // Set once for the whole call, so a stream of unrelated notices cannot stretch the wait.
        var deadline = DateTime.UtcNow + Patience;
        while (true)
        {
            Task arrived;
            lock (_notices)
            {
                for (var i = 0; i < _notices.Count; i++)
                {
                    var notice = _notices[i];
                    // Notices passed over here are not marked, so a later call can still take
                    // them.
                    if (notice.Name != name || _taken.Contains(i) || !(match?.Invoke(notice) ?? true)) continue;
                    _taken.Add(i);
                    return notice;
                }
                // Fetched under the same lock as the failed search: a notice recorded after it
                // completes exactly this task, so no arrival slips between searching and waiting.
                arrived = _arrived.Task;
            }
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || await Task.WhenAny(arrived, Task.Delay(left)) != arrived)
                throw new TimeoutException($"{UserId} got no {name}; it got: {string.Join(", ", Notices.Select(n => n.Name))}");
        }
    }

    /// <summary>
    /// Looks at what has arrived so far, taken or not, without waiting.
    /// </summary>
    public int Count(string name, Func<HubNotice, bool>? match = null) =>
        Notices.Count(n => n.Name == name && (match?.Invoke(n) ?? true));

    /// <summary>
    /// Completes when the hub has answered; a refusal surfaces as a HubException.
    /// </summary>
    public Task Invoke(string method, params object?[] arguments) => Connection.InvokeCoreAsync(method, arguments);

    public Task<T> Invoke<T>(string method, params object?[] arguments) => Connection.InvokeCoreAsync<T>(method, arguments);

    public ValueTask DisposeAsync() => Connection.DisposeAsync();

    private Task Record(HubNotice notice)
    {
        TaskCompletionSource signal;
        lock (_notices)
        {
            _notices.Add(notice);
            signal = _arrived;
            _arrived = NewSignal();
        }
        signal.SetResult();
        return Task.CompletedTask;
    }

    /// <summary>
    /// Makes waiters continue on another thread, so that SetResult in Record does not run test code
    /// inside the connection's callback.
    /// </summary>
    private static TaskCompletionSource NewSignal() => new(TaskCreationOptions.RunContinuationsAsynchronously);
}
