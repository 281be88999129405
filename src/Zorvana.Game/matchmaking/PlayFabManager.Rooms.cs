using System.Collections;
using System.Globalization;
using Microsoft.Extensions.Logging;
using Zorvana.Engine.Scheduling;
using Zorvana.Game.Matchmaking;
using Zorvana.Game.Shell;
using Zorvana.Protocol.Realtime;

namespace Zorvana.Game.Account;

/// <summary>
/// The coordinator inside a room: entering, arrivals and leaves, the change of master client, the
/// wait for players, the computer seats, the room events of the way in, and the start of the match.
/// Decisions are taken on the master client; the others follow its events.
/// </summary>
public sealed partial class PlayFabManager
{
    public const string BotIdPrefix = "_BOT";
    public const string GameSceneName = "GameScene";
    private const float StartDelaySeconds = 3f;
    private const float BotsDelaySeconds = 3f;

    /// <summary>The matchmaking screen while the menu shows it; null in other scenes.</summary>
    public ControlAvatars? MatchmakingScreen => Game.controlAvatars is ControlAvatars { Node.IsDestroyed: false } screen ? screen : null;

    /// <summary>Raised once the match scene has been asked for (on every client of the room).</summary>
    public event Action? MatchSceneRequested;

    /// <summary>Sends a room event to the room's other clients; the server stamps the sender.</summary>
    public void RaiseRoomEvent(byte code, RealtimeValue? content) => _ = Realtime.RaiseEvent(code, content);

    /// <summary>On the master client of a public room: (re)starts the wait before computer seats are added.</summary>
    public void WaitForNewPlayer()
    {
        // Once the match runs, a player who leaves is the match's business, not a reason to add seats.
        if (!IsMasterClient || Game.type == MyGameType.Private || Game.gameSceneStarted)
            return;
        RoomLog.LogInformation("START INVOKE");
        CancelInvoke(nameof(StartGameWithBots));
        Invoke(StartGameWithBots, StaticStrings.WaitTimeUntilStartWithBots);
    }

    public void StartGameWithBots()
    {
        if (!IsMasterClient)
        {
            RoomLog.LogInformation("Not Master client");
            return;
        }
        if (CurrentRoom is { } room && room.PlayerCount < Game.requiredPlayers)
        {
            RoomLog.LogInformation("Master Client");
            LoadBots();
        }
    }

    public void LoadBots()
    {
        RoomLog.LogInformation("Close room - add bots");
        CloseRoom();
        if (IsMasterClient)
            Invoke(AddBots, BotsDelaySeconds);
        else
            AddBots();
    }

    public void AddBots()
    {
        RoomLog.LogInformation("Add Bots with delay");
        if (CurrentRoom is not { } room || room.PlayerCount >= Game.requiredPlayers)
            return;
        if (IsMasterClient)
            RaiseRoomEvent(RoomEventCodes.AddBots, null);
        for (var i = 0; i <= Game.requiredPlayers - 2; i++)
        {
            if (string.IsNullOrEmpty(Game.opponentsIDs[i]))
                StartCoroutine(AddBot(i));
        }
    }

    public IEnumerator AddBot(int i)
    {
        yield return new WaitForSeconds(i + Context.Random.Range(0f, 0.9f));
        var game = Game;
        if (avatarSprites.Count > 0)
            game.opponentsAvatars[i] = avatarSprites[Context.Random.Range(0, Math.Max(1, avatarSprites.Count - 1))];
        game.opponentsIDs[i] = BotIdPrefix + i.ToString(CultureInfo.InvariantCulture);
        game.opponentsNames[i] = "Guest" + Context.Random.Range(100000, 999999).ToString(CultureInfo.InvariantCulture);
        RoomLog.LogInformation("Name: {Name}", game.opponentsNames[i]);
        MatchmakingScreen?.PlayerJoined(i, game.opponentsIDs[i]);
    }

    /// <summary>A fresh computer moves text for a new public room.</summary>
    public string generateBotMoves() => BotMovesText.Generate(Context.Random, Game.playerTime);

    /// <summary>Replaces the game-wide computer throws and delays with those of a moves text.</summary>
    public void extractBotMoves(string data)
    {
        var (dice, delays) = BotMovesText.Parse(data);
        Game.botDiceValues = dice;
        Game.botDelays = delays;
    }

    /// <summary>Closes the room and starts the match 3 seconds later (master client).</summary>
    public void StartGame()
    {
        CloseRoom();
        CancelInvoke(nameof(StartGameWithBots));
        Invoke(startGameScene, StartDelaySeconds);
    }

    public void startGameScene()
    {
        var game = Game;
        if (game.currentPlayersCount >= game.requiredPlayers || game.type == MyGameType.Private)
        {
            LoadGameScene();
            RaiseRoomEvent(game.type == MyGameType.Private ? RoomEventCodes.StartPrivateMatch : RoomEventCodes.StartPublicMatch, null);
        }
        else if (IsMasterClient)
        {
            WaitForNewPlayer();
        }
    }

    /// <summary>Loads the match scene once per match.</summary>
    public void LoadGameScene()
    {
        var game = Game;
        game.GameScene = GameSceneName;
        if (game.gameSceneStarted)
            return;
        game.gameSceneStarted = true;
        Context.Scenes.LoadScene(game.GameScene);
        MatchSceneRequested?.Invoke();
    }

    private void CloseRoom()
    {
        // A closed room is on its way to the match: there is no way back out of the search any more.
        Game.backButtonMatchPlayers?.SetActive(false);
        _ = Realtime.SetRoomOpen(false);
        _ = Realtime.SetRoomVisible(false);
    }

    public void OnJoinedRoom()
    {
        RoomLog.LogInformation("OnJoinedRoom");
        if (CurrentRoom is not { } room)
            return;
        if (searchCancelled)
        {
            LeaveRoom();
            return;
        }
        var game = Game;
        if (room.Properties.TryGetValue(RoomProperties.BotMoves, out var moves) && moves.Text is { } text)
            extractBotMoves(text);
        game.firstPlayerInGame = room.Properties.TryGetValue(RoomProperties.FirstPlayer, out var first)
            && int.TryParse(first.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seat) ? seat : 0;
        game.avatarOpponent = null;
        RoomLog.LogInformation("Players in room {Count}", room.PlayerCount);
        game.currentPlayersCount = 1;
        var screen = MatchmakingScreen;
        screen?.setCancelButton();
        if (roomOwner)
            screen?.updateRoomID(room.Name);
        if (room.PlayerCount == 1)
        {
            game.roomOwner = true;
            WaitForNewPlayer();
        }
        else if (room.PlayerCount >= game.requiredPlayers)
        {
            CloseRoom();
        }
        if (roomOwner)
            return;
        game.backButtonMatchPlayers?.SetActive(false);
        foreach (var player in room.Players.Where(p => p.ActorNumber != room.LocalActorNumber))
            TakeSlot(player.UserId);
    }

    public void OnPlayerEnteredRoom(RoomPlayer player)
    {
        CancelInvoke(nameof(StartGameWithBots));
        RoomLog.LogInformation("New player joined {Name}Players Count: {Count}", player.UserId, Game.currentPlayersCount);
        if (CurrentRoom is { } room && room.PlayerCount >= Game.requiredPlayers)
            CloseRoom();
        if (MatchmakingScreen?.startButtonPrivate is { } start)
            start.Interactable = true;
        TakeSlot(player.UserId);
    }

    public void OnPlayerLeftRoom(RoomPlayer player)
    {
        var game = Game;
        game.opponentDisconnected = true;
        game.invitationID = "";
        // Once the match scene is on its way the seats are the match's; it handles the leave.
        if (MatchmakingScreen is not { } screen || game.gameSceneStarted)
            return;
        RoomLog.LogInformation("PLAYER DISCONNECTED {Name}", player.UserId);
        if (screen.startButtonPrivate is { } start)
            start.Interactable = CurrentRoom?.PlayerCount > 1;
        var slot = game.opponentsIDs.IndexOf(player.UserId);
        if (slot >= 0)
            screen.PlayerDisconnected(slot);
    }

    public void OnMasterClientSwitched(RoomPlayer newMaster)
    {
        // Only before the start: once the match scene is on its way, the match handles a departed creator.
        if (MatchmakingScreen is { } screen && Game.type == MyGameType.Private && !Game.gameSceneStarted)
        {
            LeaveRoom();
            screen.ShowJoinFailed("Room closed");
        }
        else if (newMaster.UserId == PlayFabId)
        {
            RoomLog.LogInformation("Im new master client");
            WaitForNewPlayer();
        }
    }

    public void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, RealtimeValue> changed) =>
        RoomLog.LogInformation("Custom properties changed: {Time}", Context.Clock.Now.ToString("T", CultureInfo.InvariantCulture));

    public void OnEvent(RealtimeEvent received)
    {
        RoomLog.LogInformation("Received event: {Code} Sender ID: {Sender}", received.Code, received.SenderActorNumber);
        // The start and the computer seats are the master client's decisions; the server names the sender.
        var fromMaster = CurrentRoom?.MasterClientActorNumber == received.SenderActorNumber;
        switch (received.Code)
        {
            case RoomEventCodes.StartPrivateMatch or RoomEventCodes.StartPublicMatch when fromMaster:
                LoadGameScene();
                break;
            case RoomEventCodes.AddBots when fromMaster:
                LoadBots();
                break;
            case RoomEventCodes.PlayerReady:
                Game.readyPlayersCount += 1;
                break;
        }
    }

    private void TakeSlot(string userId)
    {
        var slot = GetFirstFreeSlot();
        Game.opponentsIDs[slot] = userId;
        RequestOpponentData(userId, slot);
    }
}
