using System.Collections.Concurrent;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.Logging;
using Zorvana.Game.Platform.Realtime;
using Zorvana.Protocol.Chat;
using Zorvana.Protocol.Realtime;

namespace Zorvana.Game.Platform.Chat;

/// <summary>
/// The game's side of the chat hub. Notices from the network wait in a queue until the game pumps the
/// client with <see cref="Service"/> once per frame, so the listener is always called on the main thread.
/// A <see cref="Connect"/> after repeated failures waits out a growing back-off (in the pump) first;
/// it never gives up.
/// </summary>
public sealed class ChatClient : IAsyncDisposable
{
    /// <summary>A connection that lasted this long was healthy; its drop starts the back-off afresh.</summary>
    public static readonly TimeSpan StableAfter = TimeSpan.FromSeconds(10);

    private readonly IChatListener _listener;
    private readonly TimeProvider _time;
    private readonly ILogger _logger;
    private readonly ReconnectBackoff _backoff;
    private readonly OrderedInvoker _invoker;
    private readonly ConcurrentQueue<Action> _notices = new();
    private readonly CancellationTokenSource _disposed = new();
    private HubConnection? _connection;
    private int _generation;
    private (ChatSettings Settings, string UserId, Func<CancellationToken, Task<string>> TokenSource)? _pending;
    private DateTimeOffset _attemptAt;
    private DateTimeOffset _connectedAt;

    public ChatClient(IChatListener listener, TimeProvider time, ILogger<ChatClient> logger, Func<double>? random = null)
    {
        _listener = listener;
        _time = time;
        _logger = logger;
        _backoff = new ReconnectBackoff(random ?? Random.Shared.NextDouble);
        _invoker = new OrderedInvoker(logger, "Chat");
    }

    public ChatState State { get; private set; } = ChatState.Uninitialized;

    public string? UserId { get; private set; }

    /// <summary>
    /// Connects with the player's id at the next pump; after a failed or short-lived connection, once
    /// the back-off has passed. <paramref name="tokenSource"/> asks the backend for a realtime token and
    /// is asked on every attempt, so reconnecting long after the first token expired still gets in;
    /// a token source that fails counts as a failed attempt.
    /// </summary>
    public void Connect(ChatSettings settings, string userId, Func<CancellationToken, Task<string>> tokenSource)
    {
        UserId = userId;
        _pending = (settings, userId, tokenSource);
        var delay = State is ChatState.Disconnected or ChatState.WaitingToReconnect ? _backoff.NextDelay() : TimeSpan.Zero;
        _attemptAt = _time.GetUtcNow() + delay;
        ChangeState(ChatState.WaitingToReconnect);
    }

    /// <summary>The per-frame pump: starts a due connection attempt and delivers the queued notices.</summary>
    public void Service()
    {
        if (_pending is { } pending && _time.GetUtcNow() >= _attemptAt)
        {
            _pending = null;
            Open(pending.Settings, pending.UserId, pending.TokenSource);
        }
        while (_notices.TryDequeue(out var notice)) notice();
    }

    public bool Subscribe(IReadOnlyList<string> channels) => Send(nameof(IChatServer.Subscribe), channels);

    public bool Unsubscribe(IReadOnlyList<string> channels) => Send(nameof(IChatServer.Unsubscribe), channels);

    public bool SetOnlineStatus(int status, string? message = null) => Send(nameof(IChatServer.SetOnlineStatus), status, message);

    public bool AddFriends(IReadOnlyList<string> userIds) => Send(nameof(IChatServer.AddFriends), userIds);

    public bool RemoveFriends(IReadOnlyList<string> userIds) => Send(nameof(IChatServer.RemoveFriends), userIds);

    public bool SendPrivateMessage(string target, string message) => Send(nameof(IChatServer.SendPrivateMessage), target, message);

    /// <summary>Closes the connection; the listener hears OnDisconnected at the next pump.</summary>
    public async Task Disconnect()
    {
        _pending = null;
        _generation++;
        var connection = _connection;
        _connection = null;
        if (connection is null) return;
        Enqueue(() => Dropped(_generation));
        await connection.DisposeAsync();
    }

    public async ValueTask DisposeAsync()
    {
        _pending = null;
        _generation++;
        await _disposed.CancelAsync();
        if (_connection is { } connection) await connection.DisposeAsync();
        _connection = null;
    }

    private void Open(ChatSettings settings, string userId, Func<CancellationToken, Task<string>> tokenSource)
    {
        var generation = ++_generation;
        if (_connection is { } previous) _ = previous.DisposeAsync().AsTask();
        var query = $"?{RealtimeHubPaths.UserIdParameter}={Uri.EscapeDataString(userId)}";
        var connection = new HubConnectionBuilder()
            .WithUrl(new Uri(settings.ServerAddress, RealtimeHubPaths.Chat.TrimStart('/') + query),
                options => options.AccessTokenProvider = AccessTokens.OncePerConnection(tokenSource, _disposed.Token))
            .Build();
        Register(connection);
        connection.Closed += error =>
        {
            if (error is not null) _logger.LogWarning("Chat connection lost: {Message}", error.Message);
            Enqueue(() => Dropped(generation));
            return Task.CompletedTask;
        };
        _connection = connection;
        ChangeState(ChatState.Connecting);
        _ = Start(connection, generation);
    }

    private async Task Start(HubConnection connection, int generation)
    {
        try
        {
            await connection.StartAsync();
        }
        catch (Exception error)
        {
            _logger.LogWarning("Chat connection failed: {Message}", error.Message);
            Enqueue(() => Dropped(generation));
        }
    }

    private void Register(HubConnection connection)
    {
        connection.On(nameof(IChatClient.OnConnected), () => Enqueue(() =>
        {
            _connectedAt = _time.GetUtcNow();
            ChangeState(ChatState.Connected);
            _listener.OnConnected();
        }));
        connection.On<IReadOnlyList<string>>(nameof(IChatClient.OnSubscribed), channels => Enqueue(() => _listener.OnSubscribed(channels)));
        connection.On<IReadOnlyList<string>>(nameof(IChatClient.OnUnsubscribed), channels => Enqueue(() => _listener.OnUnsubscribed(channels)));
        connection.On<string, int, string?>(nameof(IChatClient.OnStatusUpdate), (userId, status, message) =>
            Enqueue(() => _listener.OnStatusUpdate(userId, status, message is not null, message)));
        connection.On<string, string, string>(nameof(IChatClient.OnPrivateMessage), (sender, message, channel) =>
            Enqueue(() => _listener.OnPrivateMessage(sender, message, channel)));
    }

    /// <summary>Runs in the pump. Notices of a connection that was replaced since are ignored.</summary>
    private void Dropped(int generation)
    {
        if (generation != _generation || State == ChatState.Disconnected) return;
        if (State == ChatState.Connected && _time.GetUtcNow() - _connectedAt >= StableAfter) _backoff.Reset();
        ChangeState(ChatState.Disconnected);
        _listener.OnDisconnected();
    }

    private bool Send(string method, params object?[] arguments)
    {
        if (State != ChatState.Connected || _connection is not { } connection) return false;
        _ = _invoker.Invoke(connection, method, arguments);
        return true;
    }

    private void Enqueue(Action notice) => _notices.Enqueue(notice);

    private void ChangeState(ChatState state)
    {
        if (State == state) return;
        State = state;
        _listener.OnChatStateChange(state);
    }
}
