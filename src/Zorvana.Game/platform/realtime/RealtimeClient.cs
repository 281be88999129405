using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.Logging;
using Zorvana.Protocol.Realtime;

namespace Zorvana.Game.Platform.Realtime;

/// <summary>
/// The game's side of the realtime hub. Operations may be called from the main thread at any time;
/// every notice updates <see cref="CurrentRoom"/> and the flags and then reaches the listeners, both
/// on the main thread through the post function the game hands in (the engine's MainThreadDispatcher.Post).
/// </summary>
public sealed class RealtimeClient : IAsyncDisposable
{
    private readonly Action<Action> _postToMainThread;
    private readonly ILogger _logger;
    private readonly List<IRealtimeCallbacks> _listeners = [];
    private readonly OrderedInvoker _invoker;
    private readonly CancellationTokenSource _disposed = new();
    private HubConnection? _connection;

    public RealtimeClient(Action<Action> postToMainThread, ILogger<RealtimeClient> logger)
    {
        _postToMainThread = postToMainThread;
        _logger = logger;
        _invoker = new OrderedInvoker(logger, "Realtime");
    }

    public string? UserId { get; private set; }

    /// <summary>True while connected to the master server (also while in a room).</summary>
    public bool IsConnectedAndReady { get; private set; }

    public bool InLobby { get; private set; }

    public RealtimeRoom? CurrentRoom { get; private set; }

    public bool InRoom => CurrentRoom is not null;

    /// <summary>The public listing as the lobby last sent it.</summary>
    public IReadOnlyList<RoomListing> RoomList { get; private set; } = [];

    public void AddCallbackTarget(IRealtimeCallbacks listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    public void RemoveCallbackTarget(IRealtimeCallbacks listener) => _listeners.Remove(listener);

    /// <summary>
    /// Connects as <paramref name="userId"/>. <paramref name="tokenSource"/> asks the backend for a
    /// realtime token for that player; it is asked on every connect, so a later connect after the
    /// earlier token expired still gets in.
    /// </summary>
    public async Task Connect(RealtimeSettings settings, string userId, Func<CancellationToken, Task<string>> tokenSource)
    {
        await Disconnect();
        UserId = userId;
        var query = $"?{RealtimeHubPaths.UserIdParameter}={Uri.EscapeDataString(userId)}" +
                    $"&{RealtimeHubPaths.GameVersionParameter}={Uri.EscapeDataString(settings.GameVersion)}";
        var connection = new HubConnectionBuilder()
            .WithUrl(new Uri(settings.ServerAddress, RealtimeHubPaths.Realtime.TrimStart('/') + query),
                options => options.AccessTokenProvider = AccessTokens.OncePerConnection(tokenSource, _disposed.Token))
            .Build();
        Register(connection);
        connection.Closed += error =>
        {
            // A connection replaced by a newer Connect may close late; its end must not clear the newer one's state.
            Post(() =>
            {
                if (_connection is null || _connection == connection) Disconnected(error?.Message ?? "Connection closed");
            });
            return Task.CompletedTask;
        };
        _connection = connection;
        try
        {
            await connection.StartAsync();
        }
        catch (Exception error)
        {
            _logger.LogWarning("Realtime connection failed: {Message}", error.Message);
            Post(() => Disconnected(error.Message));
        }
    }

    public async Task Disconnect()
    {
        if (_connection is not { } connection) return;
        _connection = null;
        await connection.DisposeAsync();
    }

    public Task JoinLobby() => Send(nameof(IRealtimeServer.JoinLobby));

    public Task LeaveLobby() => Send(nameof(IRealtimeServer.LeaveLobby));

    /// <summary>Joins a room whose properties equal every expected one, whatever its seat count.</summary>
    public Task JoinRandomRoom(IReadOnlyDictionary<string, RealtimeValue> expectedProperties) =>
        Send(nameof(IRealtimeServer.JoinRandomRoom), expectedProperties);

    /// <summary>Creates a room; a null name lets the server choose one.</summary>
    public Task CreateRoom(string? name, RoomOptions options) => Send(nameof(IRealtimeServer.CreateRoom), name, options);

    public Task JoinRoom(string name) => Send(nameof(IRealtimeServer.JoinRoom), name);

    public Task LeaveRoom() => Send(nameof(IRealtimeServer.LeaveRoom));

    public Task SetRoomProperties(IReadOnlyDictionary<string, RealtimeValue> properties) =>
        Send(nameof(IRealtimeServer.SetRoomProperties), properties);

    public Task SetRoomOpen(bool isOpen) => Send(nameof(IRealtimeServer.SetRoomOpen), isOpen);

    public Task SetRoomVisible(bool isVisible) => Send(nameof(IRealtimeServer.SetRoomVisible), isVisible);

    /// <summary>Sends an event to the room's other players; the server names the sender.</summary>
    public Task RaiseEvent(byte code, RealtimeValue? content) => Send(nameof(IRealtimeServer.RaiseEvent), code, content);

    /// <summary>Looks up one room by its exact name, private rooms included; the answer comes on the main thread.</summary>
    public async Task FindRoom(string name, Action<RoomListing?> onResult)
    {
        RoomListing? found = null;
        if (_connection is { State: HubConnectionState.Connected } connection)
        {
            try
            {
                found = await connection.InvokeAsync<RoomListing?>(nameof(IRealtimeServer.FindRoom), name);
            }
            catch (Exception error)
            {
                _logger.LogWarning("Realtime room lookup failed: {Message}", error.Message);
            }
        }
        Post(() => onResult(found));
    }

    public async ValueTask DisposeAsync()
    {
        await _disposed.CancelAsync();
        await Disconnect();
    }

    private Task Send(string method, params object?[] arguments)
    {
        if (_connection is not { State: HubConnectionState.Connected } connection)
        {
            _logger.LogWarning("Realtime {Operation} not sent: not connected", method);
            return Task.CompletedTask;
        }
        return _invoker.Invoke(connection, method, arguments);
    }

    private void Register(HubConnection connection)
    {
        connection.On(nameof(IRealtimeClient.OnConnectedToMaster), () => Post(() =>
        {
            IsConnectedAndReady = true;
            Notify(l => l.OnConnectedToMaster());
        }));
        connection.On(nameof(IRealtimeClient.OnJoinedLobby), () => Post(() =>
        {
            InLobby = true;
            Notify(l => l.OnJoinedLobby());
        }));
        connection.On(nameof(IRealtimeClient.OnLeftLobby), () => Post(() =>
        {
            InLobby = false;
            Notify(l => l.OnLeftLobby());
        }));
        connection.On<IReadOnlyList<RoomListing>>(nameof(IRealtimeClient.OnRoomListUpdate), rooms => Post(() =>
        {
            RoomList = rooms;
            Notify(l => l.OnRoomListUpdate(rooms));
        }));
        connection.On<OperationFailure>(nameof(IRealtimeClient.OnJoinRandomFailed), failure =>
            Post(() => Notify(l => l.OnJoinRandomFailed(failure.Code, failure.Message))));
        connection.On(nameof(IRealtimeClient.OnCreatedRoom), () => Post(() => Notify(l => l.OnCreatedRoom())));
        connection.On<OperationFailure>(nameof(IRealtimeClient.OnCreateRoomFailed), failure =>
            Post(() => Notify(l => l.OnCreateRoomFailed(failure.Code, failure.Message))));
        connection.On<RoomSnapshot>(nameof(IRealtimeClient.OnJoinedRoom), room => Post(() =>
        {
            CurrentRoom = new RealtimeRoom(room);
            InLobby = false;
            Notify(l => l.OnJoinedRoom());
        }));
        connection.On<OperationFailure>(nameof(IRealtimeClient.OnJoinRoomFailed), failure =>
            Post(() => Notify(l => l.OnJoinRoomFailed(failure.Code, failure.Message))));
        connection.On(nameof(IRealtimeClient.OnLeftRoom), () => Post(() =>
        {
            CurrentRoom = null;
            Notify(l => l.OnLeftRoom());
        }));
        connection.On<RoomPlayer>(nameof(IRealtimeClient.OnPlayerEnteredRoom), player => Post(() =>
        {
            CurrentRoom?.Add(player);
            Notify(l => l.OnPlayerEnteredRoom(player));
        }));
        connection.On<RoomPlayer>(nameof(IRealtimeClient.OnPlayerLeftRoom), player => Post(() =>
        {
            CurrentRoom?.Remove(player);
            Notify(l => l.OnPlayerLeftRoom(player));
        }));
        connection.On<RoomPlayer>(nameof(IRealtimeClient.OnMasterClientSwitched), master => Post(() =>
        {
            if (CurrentRoom is { } room) room.MasterClientActorNumber = master.ActorNumber;
            Notify(l => l.OnMasterClientSwitched(master));
        }));
        connection.On<IReadOnlyDictionary<string, RealtimeValue>>(nameof(IRealtimeClient.OnRoomPropertiesUpdate), changed => Post(() =>
        {
            CurrentRoom?.Merge(changed);
            Notify(l => l.OnRoomPropertiesUpdate(changed));
        }));
        connection.On<bool, bool>(nameof(IRealtimeClient.OnRoomFlagsUpdate), (isOpen, isVisible) => Post(() =>
        {
            if (CurrentRoom is not { } room) return;
            room.IsOpen = isOpen;
            room.IsVisible = isVisible;
        }));
        connection.On<RealtimeEvent>(nameof(IRealtimeClient.OnEvent), realtimeEvent => Post(() => Notify(l => l.OnEvent(realtimeEvent))));
    }

    private void Disconnected(string cause)
    {
        IsConnectedAndReady = false;
        InLobby = false;
        CurrentRoom = null;
        RoomList = [];
        Notify(l => l.OnDisconnected(cause));
    }

    private void Post(Action action) => _postToMainThread(action);

    private void Notify(Action<IRealtimeCallbacks> notice)
    {
        // A listener may add or remove listeners while it is told.
        foreach (var listener in _listeners.ToList()) notice(listener);
    }
}
