/*
 * Takes the calls of a game client and turns them into calls on the lobby and room grains. A
 * connection gets its session in OnConnectedAsync, and the calls after that find it by connection
 * id. Apart from FindRoom, they run through WithSession, so that InLobby and RoomName are read and
 * changed by one call at a time. JoinRandomRoom, CreateRoom and JoinRoom all end in Enter when a
 * room accepts the caller. Leaving, by request or because the room no longer knows the connection,
 * ends in ReportLeft.
 */
using Microsoft.AspNetCore.Authorization;
using Microsoft.AspNetCore.SignalR;
using Zorvana.Protocol.Realtime;
using Zorvana.Server.Grains;

namespace Zorvana.Server.Realtime;

/// <summary>
/// The realtime hub: lobby, matchmaking and rooms. Each call works on the caller's session under its
/// gate and forwards to the lobby or room grain; results come back to the caller as notices.
/// </summary>
[Authorize(AuthenticationSchemes = RealtimeTokenAuthenticationHandler.SchemeName)]
public sealed class RealtimeHub(RealtimeSessions sessions, IGrainFactory grains, ILogger<RealtimeHub> logger)
    : Hub<IRealtimeClient>, IRealtimeServer
{
    /// <summary>
    /// CreateRoom and JoinRoom send this as a failure notice; FindRoom, which returns a value,
    /// throws its message.
    /// </summary>
    private static readonly OperationFailure TooManyLookups =
        new(RealtimeErrorCode.TooManyRequests, "Too many rooms looked up by name; wait a minute.");

    public override async Task OnConnectedAsync()
    {
        // The version comes from the query string of the connection request. The check throws when
        // it is missing or blank, so no session is opened without one.
        var version = Context.GetHttpContext()?.Request.Query[RealtimeHubPaths.GameVersionParameter].FirstOrDefault();
        RealtimeRequestValidator.GameVersion(version);
        var session = sessions.Open(Context.ConnectionId, Context.UserIdentifier!, version!);
        logger.LogInformation("Realtime connection of player {Player} with game version {Version}", session.PlayerId, version);
        // Sent after the session is opened, so a client that calls back at once finds it.
        await Clients.Caller.OnConnectedToMaster();
    }

    public override Task OnDisconnectedAsync(Exception? exception) => sessions.Close(Context.ConnectionId);

    public Task JoinLobby() => WithSession(async session =>
    {
        // Only the first join subscribes; a repeated one is just confirmed and gets no new list.
        // The flag is set after Subscribe returns, so a failed subscription leaves the session
        // outside the lobby and the client can try again.
        if (!session.InLobby)
        {
            var listings = await Lobby(session).Subscribe(session.ConnectionId, session.LobbyObserver!);
            session.InLobby = true;
            await Clients.Caller.OnJoinedLobby();
            await Clients.Caller.OnRoomListUpdate(listings.ToWire());
        }
        else
        {
            await Clients.Caller.OnJoinedLobby();
        }
    });

    public Task LeaveLobby() => WithSession(async session =>
    {
        // The flag is cleared after the grain call. If that call throws, the session still counts
        // as in the lobby, and closing it unsubscribes again.
        if (session.InLobby) await Lobby(session).Unsubscribe(session.ConnectionId);
        session.InLobby = false;
        await Clients.Caller.OnLeftLobby();
    });

    public Task JoinRandomRoom(IReadOnlyDictionary<string, RealtimeValue> expectedProperties) => WithSession(async session =>
    {
        RealtimeRequestValidator.Properties(expectedProperties);
        NotInRoom(session);
        var expected = expectedProperties.ToGrain();
        // Rooms are tried in the order the lobby gives them, until one accepts. With three
        // candidates of which the first refuses and the second accepts, the third is not asked. No
        // look-up is taken here, as the client names no room.
        foreach (var name in await Lobby(session).FindCandidates(expected))
        {
            // The listing may be a moment old; the room checks again and refuses when it no longer fits.
            var entry = await Room(session, name).Join(sessions.Ticket(session), expected);
            if (entry.Room is not null)
            {
                await Enter(session, entry);
                return;
            }
        }
        await Clients.Caller.OnJoinRandomFailed(new OperationFailure(RealtimeErrorCode.NoMatchFound, "No open room matches."));
    });

    public Task CreateRoom(string? name, RoomOptions? options) => WithSession(async session =>
    {
        RealtimeRequestValidator.Options(options);
        // A null or empty name gets a random one of 32 hexadecimal digits. It cannot be guessed by
        // the client beforehand, so it costs no look-up below.
        var roomName = string.IsNullOrEmpty(name) ? Guid.NewGuid().ToString("N") : name;
        RealtimeRequestValidator.RoomName(roomName);
        NotInRoom(session);
        // A refused name tells that a room of that name exists, so a chosen name is a look-up.
        if (!string.IsNullOrEmpty(name) && !session.RoomLookups.TryTake())
        {
            await Clients.Caller.OnCreateRoomFailed(TooManyLookups);
            return;
        }
        var entry = await Room(session, roomName).Create(sessions.Ticket(session), options.ToGrain());
        if (entry.Room is null)
        {
            await Clients.Caller.OnCreateRoomFailed(entry.ToFailure());
            return;
        }
        // The creator hears of the created room first and then, from Enter, that it has joined it.
        await Clients.Caller.OnCreatedRoom();
        await Enter(session, entry);
    });

    public Task JoinRoom(string name) => WithSession(async session =>
    {
        RealtimeRequestValidator.RoomName(name);
        NotInRoom(session);
        // Taken after the name and the session are checked, so a call refused by those costs
        // nothing, while a join the room refuses still uses up a look-up.
        if (!session.RoomLookups.TryTake())
        {
            await Clients.Caller.OnJoinRoomFailed(TooManyLookups);
            return;
        }
        var entry = await Room(session, name).Join(sessions.Ticket(session), null);
        if (entry.Room is null) await Clients.Caller.OnJoinRoomFailed(entry.ToFailure());
        else await Enter(session, entry);
    });

    public Task LeaveRoom() => WithSession(async session =>
    {
        // Throws when the session has no room. The grain is told first; ReportLeft then clears
        // RoomName and sends the notices.
        var room = InRoom(session);
        await Room(session, room).Leave(session.ConnectionId);
        await sessions.ReportLeft(session);
    });

    /// <summary>
    /// Does not take the session's gate, so it can run while another call of the connection waits
    /// on a grain; it changes neither the lobby nor the room of the session. The result is null
    /// when the room gives no description.
    /// </summary>
    public async Task<RoomListing?> FindRoom(string name)
    {
        RealtimeRequestValidator.RoomName(name);
        var session = sessions.Get(Context.ConnectionId);
        if (!session.RoomLookups.TryTake()) throw new HubException(TooManyLookups.Message);
        var listing = await Room(session, name).Describe();
        return listing?.ToWire();
    }

    public Task SetRoomProperties(IReadOnlyDictionary<string, RealtimeValue> properties) => WithSession(async session =>
    {
        RealtimeRequestValidator.Properties(properties);
        var room = InRoom(session);
        // A false answer is taken to mean that the room no longer holds this connection: the
        // session is cleared and the client is told it left, instead of the call failing.
        // RaiseEvent and SetFlags do the same.
        if (!await Room(session, room).SetProperties(session.ConnectionId, properties.ToGrain())) await sessions.ReportLeft(session);
    });

    /// <summary>
    /// Null stands for the flag that the call does not name.
    /// </summary>
    public Task SetRoomOpen(bool isOpen) => SetFlags(isOpen, null);

    public Task SetRoomVisible(bool isVisible) => SetFlags(null, isVisible);

    // The code is taken as any integer so that an out-of-range one gets the rule's message, not a binding error.
    public Task RaiseEvent(int code, RealtimeValue? content) => WithSession(async session =>
    {
        RealtimeRequestValidator.EventCode(code);
        RealtimeRequestValidator.Content(content);
        var room = InRoom(session);
        // A content with neither a text nor an integer goes to the room as null, just like no
        // content at all. An integer 5 goes on as a value with a null text and 5. The code was
        // checked to be from 0 to 255, so the cast to a byte loses nothing.
        var grainContent = content is { Text: null, Integer: null } ? null : content?.ToGrain();
        if (!await Room(session, room).RaiseEvent(session.ConnectionId, (byte)code, grainContent)) await sessions.ReportLeft(session);
    });

    private Task SetFlags(bool? isOpen, bool? isVisible) => WithSession(async session =>
    {
        var room = InRoom(session);
        if (!await Room(session, room).SetFlags(session.ConnectionId, isOpen, isVisible)) await sessions.ReportLeft(session);
    });

    /// <summary>
    /// The caller holds the gate and has checked that entry.Room is not null.
    /// </summary>
    private async Task Enter(RealtimeSession session, RoomEntry entry)
    {
        // Entering a room leaves the lobby, as on the master server; the lobby is joined again after leaving.
        if (session.InLobby) await Lobby(session).Unsubscribe(session.ConnectionId);
        session.InLobby = false;
        // Set before the client is told. Closing and renewal go by this name to find the room
        // grain, so it must be the name the room itself gave.
        session.RoomName = entry.Room!.Name;
        await Clients.Caller.OnJoinedRoom(entry.Room.ToWire(entry.LocalActorNumber));
    }

    /// <summary>
    /// The operation runs with the gate held, which ReportLeft requires of its caller. Run throws
    /// when the session is already closed, and the wait is given up once the connection aborts.
    /// </summary>
    private Task WithSession(Func<RealtimeSession, Task> operation) =>
        sessions.Run(Context.ConnectionId, operation, Context.ConnectionAborted);

    private static void NotInRoom(RealtimeSession session)
    {
        if (session.RoomName is not null) throw new HubException("The connection is already in a room; leave it first.");
    }

    private static string InRoom(RealtimeSession session) =>
        session.RoomName ?? throw new HubException("The connection is not in a room.");

    /// <summary>
    /// The game version is the key, so players meet in a lobby only with others of the same
    /// version. Room keys include the version too.
    /// </summary>
    private ILobbyGrain Lobby(RealtimeSession session) => grains.GetGrain<ILobbyGrain>(session.GameVersion);

    private IRoomGrain Room(RealtimeSession session, string name) => grains.GetGrain<IRoomGrain>(RoomKey.Of(session.GameVersion, name));
}
