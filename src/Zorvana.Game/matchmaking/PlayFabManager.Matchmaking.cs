using System.Collections;
using Microsoft.Extensions.Logging;
using Zorvana.Engine.Scheduling;
using Zorvana.Game.Matchmaking;
using Zorvana.Game.Shell;
using Zorvana.Protocol.Realtime;

namespace Zorvana.Game.Account;

/// <summary>
/// The coordinator's way into a room: public matchmaking by key, creating a public or a private
/// room, the refusals of room operations, leaving and disconnection.
/// </summary>
public sealed partial class PlayFabManager
{
    private const float ReadyPollSeconds = 0.05f;
    private const float CreationRetrySeconds = 1f;

    /// <summary>
    /// How long the realtime connection would survive in the background. A desktop window keeps
    /// running when minimised, so the value is only kept and logged; no connection is dropped for it.
    /// </summary>
    public float backgroundTimeout = StaticStrings.photonDisconnectTimeoutLong;

    private bool searchCancelled;

    /// <summary>The room this client sits in, kept up to date by the realtime client; null outside a room.</summary>
    public Platform.Realtime.RealtimeRoom? CurrentRoom => Realtime.CurrentRoom;

    /// <summary>True while this client is the master client of its room.</summary>
    public bool IsMasterClient => CurrentRoom?.IsLocalMasterClient == true;

    private ILogger RoomLog => Context.Logging.CreateLogger<PlayFabManager>();

    /// <summary>Starts public matchmaking for the chosen mode, kind and stake once both connection flags are up.</summary>
    public void JoinRoomAndStartGame()
    {
        searchCancelled = false;
        var expected = new Dictionary<string, RealtimeValue>
        {
            [RoomProperties.MatchmakingKey] = RealtimeValue.FromText(MatchmakingKey.Of(Game.mode, Game.type, Game.payoutCoins)),
        };
        StartCoroutine(JoinRandomWhenConnected(expected));
    }

    /// <summary>Creates a private room under a fresh code for the chosen stake.</summary>
    public void CreatePrivateRoom()
    {
        searchCancelled = false;
        Game.JoinedByID = false;
        var options = new RoomOptions(4,
            new Dictionary<string, RealtimeValue> { [RoomProperties.PrivateStake] = RealtimeValue.FromInteger(Game.payoutCoins) },
            [RoomProperties.PrivateStake], IsOpen: true, IsVisible: false);
        var code = PrivateRoomCode.Draw();
        RoomLog.LogInformation("Private room name: {Code}", code);
        StartCoroutine(CreateWhenConnected(code, options));
    }

    /// <summary>Joins a private room by its code (the code dialog and invitations).</summary>
    public void JoinPrivateRoom(string code)
    {
        searchCancelled = false;
        _ = Realtime.JoinRoom(code);
    }

    /// <summary>Index of the first empty opponent slot; 0 when all three are taken.</summary>
    public int GetFirstFreeSlot()
    {
        var free = Game.opponentsIDs.FindIndex(string.IsNullOrEmpty);
        return free < 0 ? 0 : free;
    }

    /// <summary>Leaves the room the client is in; <see cref="OnLeftRoom"/> follows.</summary>
    public void LeaveRoom() => _ = Realtime.LeaveRoom();

    /// <summary>
    /// Ends a public search that found no one: a room joined or created by a request still in flight
    /// is left as soon as it is entered.
    /// </summary>
    public void CancelSearch()
    {
        searchCancelled = true;
        if (CurrentRoom is not null)
            LeaveRoom();
    }

    /// <summary>Keeps the background time-out of the realtime connection (see <see cref="backgroundTimeout"/>).</summary>
    public void SetBackgroundTimeout(float seconds) => backgroundTimeout = seconds;

    private IEnumerator JoinRandomWhenConnected(IReadOnlyDictionary<string, RealtimeValue> expected)
    {
        while (true)
        {
            RoomLog.LogDebug("Trying to join room random isInLobby {InLobby}isInMaster   {InMaster}", isInLobby, isInMaster);
            if (searchCancelled)
                yield break;
            if (isInLobby && isInMaster)
            {
                _ = Realtime.JoinRandomRoom(expected);
                RoomLog.LogInformation("Trying to join room random");
                yield break;
            }
            yield return new WaitForSeconds(ReadyPollSeconds);
        }
    }

    private void CreatePublicRoom()
    {
        var game = Game;
        var key = MatchmakingKey.Of(game.mode, game.type, game.payoutCoins);
        var options = new RoomOptions(game.requiredPlayers,
            new Dictionary<string, RealtimeValue>
            {
                [RoomProperties.MatchmakingKey] = RealtimeValue.FromText(key),
                [RoomProperties.BotMoves] = RealtimeValue.FromText(generateBotMoves()),
                [RoomProperties.FirstPlayer] = RealtimeValue.FromInteger(Context.Random.Range(0, game.requiredPlayers)),
            },
            [RoomProperties.MatchmakingKey]);
        RoomLog.LogInformation("Create Room: {Key}", key);
        StartCoroutine(CreateWhenConnected(null, options));
    }

    private IEnumerator CreateWhenConnected(string? name, RoomOptions options)
    {
        while (!(isInLobby && isInMaster))
            yield return new WaitForSeconds(ReadyPollSeconds);
        if (!searchCancelled)
            _ = Realtime.CreateRoom(name, options);
    }

    public void OnJoinRandomFailed(RealtimeErrorCode code, string message) => CreatePublicRoom();

    public void OnCreateRoomFailed(RealtimeErrorCode code, string message)
    {
        RoomLog.LogInformation("Failed to create room");
        if (Game.type != MyGameType.Private)
        {
            // A public search must stay public: a hidden private room would never be found by anyone.
            Invoke(CreatePublicRoom, CreationRetrySeconds);
        }
        else if (code == RealtimeErrorCode.TooManyRequests)
        {
            MatchmakingScreen?.ShowJoinFailed(message);
        }
        else
        {
            CreatePrivateRoom();
        }
    }

    public void OnJoinRoomFailed(RealtimeErrorCode code, string message)
    {
        RoomLog.LogInformation("Failed to join room");
        if (Game.type != MyGameType.Private)
            startRandomGame();
        else
            MatchmakingScreen?.ShowJoinFailed(message);
    }

    public void OnCreatedRoom()
    {
        RoomLog.LogInformation("OnCreatedRoom");
        roomOwner = true;
        Game.roomOwner = true;
        Game.currentPlayersCount = 1;
    }

    public void OnLeftRoom()
    {
        RoomLog.LogInformation("OnLeftRoom called");
        roomOwner = false;
        Game.roomOwner = false;
        Game.resetAllData();
    }
}
