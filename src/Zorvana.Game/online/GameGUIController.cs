/*
 * Runs one client's copy of a board match whose other copies run on the other players' machines.
 * Start sorts and places the seats, takes the stake and then polls until enough players are ready;
 * from there SetTurn gives the turn to the local player, a computer seat or a remote player, and
 * SendFinishTurn passes it on. Remote events wait in one queue, which Update drains through Judge
 * and Apply while the board is idle. These paths share currentPlayerIndex, ActivePlayersInRoom and
 * playersFinished, and once FinishWindowActive is set no further turn is passed.
 */
using Zorvana.Game.Matchmaking;
using System.Collections;
using System.Globalization;
using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Engine.Audio;
using Zorvana.Engine.Rendering;
using Zorvana.Engine.Scheduling;
using Zorvana.Engine.UI;
using Zorvana.Game.Account;
using Zorvana.Game.Shell;
using Zorvana.Game.Social;
using Zorvana.Protocol.Realtime;

namespace Zorvana.Game.Online;

/// <summary>
/// The online match: builds the seats in the order every client shares, waits until all clients
/// are ready, hands out the turns, carries the match's room events, charges the stake, handles
/// players who finish or leave, pays the prizes and opens the results window.
/// </summary>
public sealed class GameGUIController : Script
{
    public const int Positions = 4;

    public static GameGUIController? instance;

    // Wiring from the scene.
    public GameManager gameManager = GameManager.Instance;
    public IMatchRoom? room;
    public IMatchBackend? backend;
    public LudoGameController? board;
    /// <summary>
    /// This array and the other arrays sized by Positions are indexed by screen position, where 0
    /// is the local player's place, and not by seat. PlaceSeats copies the entries into each
    /// PlayerObject, so the match code can work by seat.
    /// </summary>
    public PlayerAvatarController[] Players = new PlayerAvatarController[Positions];
    public Node[] ActivePlayers = new Node[Positions];
    public LudoPawnController[][] PlayersPawns = new LudoPawnController[Positions][];
    public GameDiceController[] PlayersDices = new GameDiceController[Positions];
    public Node[] HomeLockObjects = new Node[Positions];
    public UpdatePlayerTimer[] PlayersTimers = new UpdatePlayerTimer[Positions];
    public Node[] PlayersChatBubbles = new Node[Positions];
    public Text[] PlayersChatBubblesText = new Text[Positions];
    public Image[] PlayersChatBubblesImage = new Image[Positions];
    public Animator?[] PlayersChatBubblesAnimator = new Animator?[Positions];
    public Button?[] PlayersAvatarsButton = new Button?[Positions];
    public Text? firstPrizeText;
    public Text? secondPrizeText;
    public Node? firstPrizeObject;
    public Node? SecondPrizeObject;
    public Node? TIPButtonObject;
    public Node? TIPObject;
    public GameFinishWindowController? GameFinishWindow;
    public PlayerInfoController? PlayerInfoWindow;
    public Node? addedFriendWindow;
    public Text? InfoText;
    public AudioSource? WinSound;
    public AudioSource? myTurnSource;
    public AudioSource? oppoTurnSource;
    /// <summary>The shared emoji set that events 176 count into.</summary>
    public List<Sprite> emojiSprites = [];

    /// <summary>Hides the player window's add-friend button for players who are friends already.</summary>
    public CheckIfPlayerIsFriend? friendCheck;

    /// <summary>The quick chat window of this match.</summary>
    public ChatWindowController? quickChat;
    /// <summary>
    /// Matters only with two seats: the opponent then sits across the table (position 2) instead of
    /// beside the local player.
    /// </summary>
    public bool SecondPlayerOnDiagonal;

    /// <summary>Where a shared screenshot is saved; null when there is no such folder.</summary>
    public string? picturesFolder;

    /// <summary>Called once when the results window opens (a headless run prints and quits here).</summary>
    public Action<GameGUIController>? onMatchOver;

    // State.
    public List<PlayerObject> playerObjects = [];
    /// <summary>
    /// PlayersIDs, names and avatars run parallel to each other with the local player first. They
    /// are not sorted along with playerObjects, so a seat number must not be used as an index into
    /// them.
    /// </summary>
    public List<string> PlayersIDs = [];
    public List<string> names = [];
    public List<Sprite?> avatars = [];
    /// <summary>
    /// The local player's seat in playerObjects. It differs from client to client, while the seat
    /// numbers themselves are the same for all.
    /// </summary>
    public int myIndex;
    public string myId = "";
    public int currentPlayerIndex;
    /// <summary>
    /// Starts at the number of seats. SetFinishGame lowers it for a seat that finishes and
    /// setPlayerDisconnected for one that leaves unfinished; seats stay in playerObjects either
    /// way, so seat numbers remain valid.
    /// </summary>
    public int ActivePlayersInRoom;
    /// <summary>
    /// The ready count that WaitForPlayers waits for: 2 in a private match, otherwise the required
    /// number of players. setPlayerDisconnected lowers it by one for each seat it handles.
    /// </summary>
    public int requiredToStart;
    public bool AllPlayersReady;
    /// <summary>
    /// In finishing order, so a player's place is their index plus one; the prizes and the results
    /// window depend on this order.
    /// </summary>
    public List<PlayerObject> playersFinished = [];
    public bool iFinished;
    /// <summary>
    /// Set once by ShowGameFinishWindow and not cleared here. It stops turn passing and further
    /// finish checks, and makes Judge drop the queued game events.
    /// </summary>
    public bool FinishWindowActive;
    public int firstPlacePrize;
    public int secondPlacePrize;
    /// <summary>
    /// The id of the avatar clicked last, which AddFriendButtonClick acts on. It has nothing to do
    /// with whose turn it is; that is currentPlayerIndex.
    /// </summary>
    public string CurrentPlayerID = "";

    /// <summary>The own coins when the match screen started, before the stake.</summary>
    public long coinsBeforeMatch;

    /// <summary>Turns given so far; with <see cref="BoardDigest"/> it tells whether two clients agree.</summary>
    public int turnNumber;

    /// <summary>The screen position of every seat, in seat order.</summary>
    public int[] seatPositions = [];

    /// <summary>Friend requests received before there is a dialog to show them in; kept, never lost.</summary>

    private readonly Queue<RealtimeEvent> _inbound = new();
    /// <summary>
    /// True once Start has built and placed the seats. Until then queued events stay in the queue
    /// and social events are ignored, since both need seats to refer to.
    /// </summary>
    private bool _setUp;
    private ILogger? _logger;

    /// <summary>
    /// Created on first use, because a field initializer cannot read the instance's Context.
    /// </summary>
    private ILogger Logger => _logger ??= Context.Logging.CreateLogger<GameGUIController>();

    private IMatchRoom Room => room ?? throw new InvalidOperationException("The match has no room.");

    private LudoGameController Board => board ?? throw new InvalidOperationException("The match has no board.");

    public PlayerObject CurrentPlayer => playerObjects[currentPlayerIndex];

    public PlayerObject MyPlayer => playerObjects[myIndex];

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // If a newer controller has already registered itself in Awake, destroying this one must
        // not clear that registration.
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Start()
    {
        gameManager.offlineMode = false;
        gameManager.miniGame = board;
        requiredToStart = gameManager.type == MyGameType.Private ? 2 : gameManager.requiredPlayers;
        BuildSeats();
        if (playerObjects.Count < 2)
        {
            // Nobody to play against (no room, or a room without its seats): no stake, back to the menu.
            Logger.LogWarning("The match has no opponents; back to the menu");
            gameManager.resetAllData();
            Context.Scenes.LoadScene(ShellSceneNames.MenuScene);
            return;
        }
        Raise(RoomEventCodes.PlayerReady, RealtimeValue.FromInteger(0));
        // Comes after the check for opponents, so a match that cannot take place costs nothing.
        ChargeStake();
        // Must run before the home locks, CountReadiness and the first turn, which use the panel,
        // dice, pawns and lock that it assigns to each seat.
        PlaceSeats();
        // A first player outside the seat range, negative or too large, falls back to seat 0,
        // which is the same seat on every client.
        currentPlayerIndex = gameManager.firstPlayerInGame >= 0 && gameManager.firstPlayerInGame < playerObjects.Count ? gameManager.firstPlayerInGame : 0;
        gameManager.myPlayerIndex = myIndex;
        SetPrizes();
        gameManager.needToKillOpponentToEnterHome = gameManager.mode != MyGameMode.Classic;
        foreach (var player in playerObjects)
        {
            player.homeLockObjects?.SetActive(gameManager.needToKillOpponentToEnterHome);
        }
        // Set in the same call that built the seats, so the queue cannot be drained against a
        // half-built table.
        _setUp = true;
        CountReadiness();
        // If CountReadiness found every opponent gone, this ends the match at once; WaitForPlayers
        // then sees FinishWindowActive and gives no turn.
        CheckPlayersIfShouldFinishGame();
        StartCoroutine(WaitForPlayers());
    }

    private void ChargeStake()
    {
        // Reads the balance first, so that coinsBeforeMatch keeps the amount without the stake.
        // With 500 coins and a stake of 100, coinsBeforeMatch is 500 and the record is set to 400.
        var coins = RecordNumber(MyPlayerData.CoinsKey);
        coinsBeforeMatch = coins;
        var played = RecordNumber(MyPlayerData.GamesPlayedKey);
        gameManager.myPlayerData.UpdateUserData(new Dictionary<string, string>
        {
            [MyPlayerData.CoinsKey] = Text(coins - gameManager.payoutCoins),
            [MyPlayerData.GamesPlayedKey] = Text(played + 1),
        });
    }

    private void BuildSeats()
    {
        myId = Room.LocalUserId;
        PlayersIDs = [myId];
        names = [gameManager.nameMy ?? myId];
        avatars = [gameManager.avatarMy];
        // An empty slot takes its name and picture out with it, so that the three lists stay index for index.
        for (var slot = 0; slot < gameManager.opponentsIDs.Count; slot++)
        {
            if (string.IsNullOrEmpty(gameManager.opponentsIDs[slot]))
            {
                continue;
            }
            PlayersIDs.Add(gameManager.opponentsIDs[slot]);
            // The name and picture lists may be shorter than the id list; a missing name becomes
            // empty text and a missing picture null.
            names.Add(slot < gameManager.opponentsNames.Count ? gameManager.opponentsNames[slot] : "");
            avatars.Add(slot < gameManager.opponentsAvatars.Count ? gameManager.opponentsAvatars[slot] : null);
        }
        playerObjects = [.. PlayersIDs.Select((id, i) => CreatePlayer(names[i], id, avatars[i]))];
        // The ordinal comparison ignores the device's language, so every client that has the same
        // ids arrives at the same seat order. Turn events carry bare seat numbers and rely on
        // this.
        playerObjects.Sort((a, b) => string.CompareOrdinal(a.id, b.id));
        foreach (var player in playerObjects)
        {
            Logger.LogInformation("{Id}", player.id);
        }
        ActivePlayersInRoom = playerObjects.Count;
        myIndex = Math.Max(0, playerObjects.FindIndex(player => player.id == myId));
    }

    private PlayerObject CreatePlayer(string name, string id, Sprite? avatar)
    {
        var player = new PlayerObject(name, id, avatar);
        if (player.isBot)
        {
            player.data = BotStatistics.Invent(Context.Random);
            return player;
        }
        Logger.LogInformation("Get player data request: {Id}", id);
        // The record arrives through the callback, possibly after the match has begun. If the
        // request fails, the error is logged and the seat plays on without the record; ButtonClick
        // copes with null data.
        backend?.GetPlayerData(id, record => player.data = record,
            error => Logger.LogWarning("Data updated error {Message}", error));
        return player;
    }

    /// <summary>
    /// The positions round the table that the seats take, in seat order. Every client turns the same
    /// table so that its own seat is at screen position 0; the seats' order round the board (and so
    /// which squares their paths share) is then the same on every client.
    /// </summary>
    public static int[] TablePositions(int seats, bool secondOnDiagonal) => seats switch
    {
        2 => secondOnDiagonal ? [0, 2] : [0, 1],
        3 => [0, 1, 2],
        _ => [.. Enumerable.Range(0, Math.Min(seats, Positions))],
    };

    private void PlaceSeats()
    {
        var table = TablePositions(playerObjects.Count, SecondPlayerOnDiagonal);
        // Turns the table so that the own seat lands on 0. With four seats and myIndex 2, seats 0
        // to 3 get positions 2, 3, 0 and 1. With two seats side by side and myIndex 1, seat 0 gets
        // (0 - 1 + 4) % 4 = 3. Adding Positions keeps the remainder from going negative.
        seatPositions = [.. table.Select(position => (position - table[myIndex] + Positions) % Positions)];
        for (var position = 0; position < Positions; position++)
        {
            ActivePlayers[position]?.SetActive(seatPositions.Contains(position));
            Players[position]?.Node.SetActive(seatPositions.Contains(position));
        }
        for (var seat = 0; seat < playerObjects.Count; seat++)
        {
            var position = seatPositions[seat];
            var player = playerObjects[seat];
            player.timer = PlayersTimers[position];
            player.ChatBubble = PlayersChatBubbles[position];
            player.ChatBubbleText = PlayersChatBubblesText[position];
            player.ChatbubbleImage = PlayersChatBubblesImage[position];
            player.ChatBubbleAnimator = PlayersChatBubblesAnimator[position];
            player.dice = PlayersDices[position];
            player.dice.seatIndex = seat;
            player.pawns = PlayersPawns[position];
            foreach (var pawn in player.pawns)
            {
                // Pawns belong to a screen position in the scene, so they have to be told which
                // seat they play for in this match.
                pawn.playerIndex = seat;
                pawn.canMakeJoint = gameManager.mode == MyGameMode.Master;
            }
            player.homeLockObjects = HomeLockObjects[position];
            player.AvatarObject = Players[position];
            player.AvatarObject.Show(player.name, player.avatar);
            // The own panel at position 0 gets no click handler, so the player window opens only
            // for opponents.
            if (position != 0 && PlayersAvatarsButton[position] is { } button)
            {
                var id = player.id;
                button.OnClick.AddListener(() => ButtonClick(id));
            }
        }
    }

    private void SetPrizes()
    {
        firstPlacePrize = OnlinePrizes.FirstPlacePrize(playerObjects.Count, gameManager.payoutCoins);
        secondPlacePrize = OnlinePrizes.SecondPlacePrize(playerObjects.Count, gameManager.payoutCoins);
        if (firstPrizeText is not null)
        {
            firstPrizeText.Content = Text(firstPlacePrize);
        }
        if (secondPrizeText is not null)
        {
            secondPrizeText.Content = Text(secondPlacePrize);
        }
        if (secondPlacePrize == 0)
        {
            SecondPrizeObject?.SetActive(false);
            // The first prize takes the middle.
            if (firstPrizeObject?.GetComponent<RectTransform>() is { } first)
            {
                first.Place(new System.Numerics.Vector2(0.5f), System.Numerics.Vector2.Zero, first.SizeDelta, new System.Numerics.Vector2(0.5f));
            }
        }
    }

    private void CountReadiness()
    {
        // Computer seats send no ready event, so they are counted as ready here.
        gameManager.readyPlayersCount += playerObjects.Count(player => player.isBot);
        for (var seat = 0; seat < playerObjects.Count; seat++)
        {
            var player = playerObjects[seat];
            // An opponent who left before this screen was set up will not report ready either. The
            // seat is counted as ready and then handled as a leaver, so the others do not wait for
            // it.
            if (!player.isBot && seat != myIndex && !Room.IsPlayerInRoom(player.id))
            {
                gameManager.readyPlayersCount++;
                Logger.LogInformation("Ready players: {Count}", gameManager.readyPlayersCount);
                setPlayerDisconnected(seat);
            }
        }
    }

    private IEnumerator WaitForPlayers()
    {
        // Both sides of this comparison can change between polls: leavers lower requiredToStart
        // while the ready count goes up.
        while (gameManager.readyPlayersCount < requiredToStart)
        {
            Logger.LogDebug("Waiting for players {Ready} - {Required}", gameManager.readyPlayersCount, requiredToStart);
            yield return new WaitForSeconds(0.1f);
        }
        // Set before the first SetTurn; from here on Judge stops holding back turn events, and
        // setPlayerDisconnected may start a turn itself.
        AllPlayersReady = true;
        if (!FinishWindowActive)
        {
            SetTurn();
        }
    }

    // Turns.

    public int GetCurrentPlayerIndex() => currentPlayerIndex;

    /// <summary>
    /// Takes the seat that has just played, not the seat to play next, and moves on to the next
    /// seat whose panel is still active. With four seats, current 3 and seat 0 inactive, it tries
    /// 0, skips it and picks 1. The given seat is tried last; if no seat is active, the index stays
    /// as it was.
    /// </summary>
    public void setCurrentPlayerIndex(int current)
    {
        for (var i = 1; i <= playerObjects.Count; i++)
        {
            var seat = (current + i) % playerObjects.Count;
            // A seat without a panel counts as active; only a panel marked inactive is skipped.
            if (playerObjects[seat].AvatarObject?.Active != false)
            {
                currentPlayerIndex = seat;
                return;
            }
        }
    }

    public void SetTurn()
    {
        Logger.LogInformation("SET TURN CALLED");
        turnNumber++;
        foreach (var player in playerObjects)
        {
            player.dice?.EnableDiceShadow();
        }
        // Comes after the loop that shades all dice, so that only the current seat's dice is left
        // unshaded.
        CurrentPlayer.dice?.DisableDiceShadow();
        if (currentPlayerIndex == myIndex)
        {
            SetMyTurn();
        }
        else if (CurrentPlayer.isBot)
        {
            BotTurn();
        }
        else
        {
            SetOpponentTurn();
        }
    }

    private void SetMyTurn()
    {
        gameManager.isMyTurn = true;
        Board.setMyTurn();
        StartTimer();
    }

    private void BotTurn()
    {
        oppoTurnSource?.Play();
        gameManager.isMyTurn = false;
        Logger.LogInformation("Bot Turn");
        StartTimer();
        Board.BotTurn(true);
    }

    private void SetOpponentTurn()
    {
        Logger.LogInformation("Opponent turn");
        oppoTurnSource?.Play();
        gameManager.isMyTurn = false;
        StartTimer();
    }

    public void SendFinishTurn()
    {
        // With fewer than two active seats there is nobody to pass the turn to;
        // CheckPlayersIfShouldFinishGame decides what happens then.
        if (FinishWindowActive || ActivePlayersInRoom < 2)
        {
            return;
        }
        // A computer seat's turn is passed on without an event, because each client plays these
        // seats itself and moves on when its own board gets there.
        if (CurrentPlayer.isBot)
        {
            setCurrentPlayerIndex(currentPlayerIndex);
            SetTurn();
            return;
        }
        // Sends the seat that ended its turn rather than the next one. Receivers run the same
        // search in setCurrentPlayerIndex, so they reach the same next seat as long as they agree
        // on which panels are active.
        Raise(MatchEventCodes.TurnEnd, RealtimeValue.FromInteger(myIndex));
        Logger.LogInformation("PLAYER BEFORE: {Index}", currentPlayerIndex);
        setCurrentPlayerIndex(myIndex);
        Logger.LogInformation("PLAYER AFTER: {Index} isbot: {IsBot}", currentPlayerIndex, CurrentPlayer.isBot);
        SetTurn();
        Board.setOpponentTurn();
    }

    /// <summary>The seat to play and every token's position by seat identifier: equal on every client that is in step.</summary>
    public string BoardDigest() => string.Create(CultureInfo.InvariantCulture,
        $"{currentPlayerIndex}|{string.Join('|', playerObjects.Select(player => $"{player.id}:{string.Join(',', player.pawns.Select(pawn => pawn.currentPosition))}"))}");

    // Timers.

    public void StartTimer()
    {
        // Shows the current seat's timer and hides the others before restarting it, so only one
        // clock is visible.
        foreach (var player in playerObjects)
        {
            player.timer?.Node.SetActive(player == CurrentPlayer);
        }
        CurrentPlayer.timer?.Restart();
    }

    public void PauseTimers() => CurrentPlayer.timer?.Pause();

    public void restartTimer() => CurrentPlayer.timer?.Restart();

    public void StopTimers()
    {
        foreach (var timer in PlayersTimers)
        {
            timer?.Node.SetActive(false);
        }
    }

    public void Vibrate()
    {
        // The stored value is an off switch: 0 means vibration is on, anything else means it is
        // off.
        if (Context.Preferences.GetInt(StaticStrings.VibrationsKey) != 0)
        {
            Logger.LogDebug("Vibrations OFF");
            return;
        }
        Logger.LogDebug("Vibrate");
    }

    // Finishing and the end of the match.

    public void FinishedGame() => SetFinishGame(CurrentPlayer.id, currentPlayerIndex == myIndex);

    public void SetFinishGame(string id, bool me)
    {
        // StopAndFinishGame may call this for a local player who has already finished; returning
        // here keeps the prize from being paid twice.
        if (me && iFinished)
        {
            return;
        }
        var seat = GetPlayerPosition(id);
        if (seat < 0)
        {
            Logger.LogError("Null Reference exception found PlayerObject not found userId = {Id}", id);
            return;
        }
        var player = playerObjects[seat];
        // The same protection for the other seats: a repeated finish must not lower
        // ActivePlayersInRoom or add the player to the ranking again.
        if (player.AvatarObject is { finished: true })
        {
            return;
        }
        Logger.LogInformation("SET FINISH");
        ActivePlayersInRoom--;
        playersFinished.Add(player);
        if (player.AvatarObject is { } panel)
        {
            if (panel.Name is not null)
            {
                panel.Name.Content = "";
            }
            // Has to happen before the turn is passed below, because setCurrentPlayerIndex would
            // otherwise still pick this seat.
            panel.Active = false;
            panel.finished = true;
        }
        player.dice?.Node.SetActive(false);
        var place = playersFinished.Count;
        if (place == 1)
        {
            player.AvatarObject?.Crown?.SetActive(true);
        }
        if (!me)
        {
            // A computer seat that finishes has no client of its own to end its turn, so each
            // client passes the turn locally.
            if (CurrentPlayer.isBot)
            {
                SendFinishTurn();
            }
        }
        else
        {
            Room.SetBackgroundTimeout(StaticStrings.photonDisconnectTimeoutLong);
            iFinished = true;
            if (ActivePlayersInRoom >= 0)
            {
                // Raised before SendFinishTurn raises the turn end, so receivers mark this seat as
                // finished before they look for the next one. In the reverse order they could give
                // the turn back to it.
                Raise(MatchEventCodes.Finished, RealtimeValue.FromText(myId));
                Logger.LogInformation("set finish call finish turn");
                SendFinishTurn();
            }
            PayPrize(place);
        }
        player.AvatarObject?.ShowPlace(place);
        // Can lead back into this method. If the opponent finishes first in a two-player match,
        // the active count drops from 2 to 1, and StopAndFinishGame finishes the local player in
        // place 2, leaving 0. The nested check then opens the results window, and the outer calls
        // stop at the iFinished and FinishWindowActive guards.
        CheckPlayersIfShouldFinishGame();
    }

    private void PayPrize(int place)
    {
        var prize = place switch { 1 => firstPlacePrize, 2 => secondPlacePrize, _ => 0 };
        // A first place is recorded even when its prize is 0, because the win still counts; any
        // other place without a prize changes nothing.
        if (prize == 0 && place != 1)
        {
            return;
        }
        if (place == 1)
        {
            WinSound?.Play();
        }
        var values = new Dictionary<string, string>
        {
            [MyPlayerData.CoinsKey] = Text(RecordNumber(MyPlayerData.CoinsKey) + prize),
            [MyPlayerData.TotalEarningsKey] = Text(RecordNumber(MyPlayerData.TotalEarningsKey) + prize),
        };
        // Private matches pay the prize but do not count as wins. Every other type except
        // TwoPlayer counts towards the four-player wins.
        if (place == 1 && gameManager.type != MyGameType.Private)
        {
            var key = gameManager.type == MyGameType.TwoPlayer ? MyPlayerData.TwoPlayerWinsKey : MyPlayerData.FourPlayerWinsKey;
            values[key] = Text(RecordNumber(key) + 1);
        }
        // Coins, earnings and wins go out in a single update, built from the record as it stands
        // now, with the stake already taken off.
        gameManager.myPlayerData.UpdateUserData(values);
    }

    public int GetPlayerPosition(string id) => playerObjects.FindIndex(player => player.id == id);

    public void CheckPlayersIfShouldFinishGame()
    {
        if (FinishWindowActive)
        {
            return;
        }
        var n = ActivePlayersInRoom;
        // Either nobody is left playing, or the local player is the last one and has no one to
        // play against. StopAndFinishGame then gives the local player the next free place.
        if (n <= 0 || (n == 1 && !iFinished))
        {
            StopAndFinishGame();
        }
        else if (n == 1)
        {
            // The local player has finished and one seat is left. A computer seat is ranked last
            // at once instead of being played out; for a human, the match goes on until their
            // finish event or departure arrives.
            var bots = playerObjects.Where(player => player.isBot && player.AvatarObject?.Active == true && !player.AvatarObject.finished).ToList();
            if (bots.Count > 0)
            {
                foreach (var bot in bots)
                {
                    bot.AvatarObject!.finished = true;
                    bot.AvatarObject.Active = false;
                    playersFinished.Add(bot);
                }
                StopAndFinishGame();
            }
        }
        else if (iFinished)
        {
            TIPButtonObject?.SetActive(true);
        }
    }

    public void StopAndFinishGame()
    {
        StopTimers();
        // Does nothing if the local player has finished already; otherwise it ranks and pays them
        // before the window reads playersFinished.
        SetFinishGame(myId, true);
        ShowGameFinishWindow();
    }

    public void ShowGameFinishWindow()
    {
        if (FinishWindowActive)
        {
            return;
        }
        Economy.AdMobManager.Of(Context)?.showInterstitial();
        FinishWindowActive = true;
        StopTimers();
        // Seats that left are not listed, as the window only gets players who finished and those
        // whose panels are still active.
        var still = playerObjects.Where(player => player.AvatarObject is { Active: true, finished: false }).ToList();
        GameFinishWindow?.showWindow(playersFinished, still, firstPlacePrize, secondPlacePrize);
        onMatchOver?.Invoke(this);
    }

    // Players who leave.

    public void OnPlayerLeftRoom(string userId) => _inbound.Enqueue(new RealtimeEvent(0, RealtimeValue.FromText(userId), -1, userId));

    /// <summary>
    /// Does not check whether the match is over; callers run CheckPlayersIfShouldFinishGame
    /// afterwards. Start does so once, after all absent seats have been handled.
    /// </summary>
    public void setPlayerDisconnected(int i)
    {
        requiredToStart--;
        if (FinishWindowActive)
        {
            return;
        }
        var player = playerObjects[i];
        var finished = player.AvatarObject?.finished == true;
        // A finished seat was already taken off the count in SetFinishGame, so its later departure
        // must not lower the count again, and its pawns stay where they are.
        if (!finished)
        {
            ActivePlayersInRoom--;
        }
        Logger.LogInformation("Active players: {Count}", ActivePlayersInRoom);
        var wasTurn = currentPlayerIndex == i;
        player.AvatarObject?.ShowLeft();
        player.dice?.Node.SetActive(false);
        if (!finished)
        {
            Board.SendHome(player);
        }
        // With only one active seat left, no turn is passed, since the check that follows settles
        // the match.
        if (wasTurn && ActivePlayersInRoom > 1)
        {
            setCurrentPlayerIndex(i);
            // Before everyone is ready only the index moves; WaitForPlayers gives the first turn
            // itself, and a call here would give it twice.
            if (AllPlayersReady)
            {
                SetTurn();
            }
        }
    }

    public void LeaveGame(bool finishWindow)
    {
        // A player who has finished sees the results first. Passing true skips that and leaves the
        // room even after finishing.
        if (iFinished && !finishWindow)
        {
            ShowGameFinishWindow();
            return;
        }
        var played = Context.Preferences.GetInt(PreferenceKeys.GamesPlayed, PreferenceKeys.GamesPlayedDefault);
        Context.Preferences.SetInt(PreferenceKeys.GamesPlayed, played + 1);
        Leave("Leaving from GameGUIController...");
        Logger.LogError("Loading Main menu leave game");
    }

    /// <summary>The friend menu's way out: the same without counting the game or the error line.</summary>
    public void LeaveGameFromFriendMenu()
    {
        Leave("Leaving from PlayFabAddFriends...");
        Logger.LogInformation("Timeout 3");
    }

    private void Leave(string info)
    {
        Context.Scenes.LoadScene(ShellSceneNames.MenuScene);
        Room.SetBackgroundTimeout(StaticStrings.photonDisconnectTimeoutLong);
        if (InfoText is not null)
        {
            InfoText.Content = info;
        }
        Room.LeaveRoom();
        gameManager.roomOwner = false;
        gameManager.resetAllData();
    }

    // Room events.

    public void Raise(byte code, RealtimeValue content) => Room.RaiseEvent(code, content);

    /// <summary>
    /// A room event from another client. Chat, emoji and friend requests show at once; the turn's
    /// events wait in arrival order until this client has played up to them.
    /// </summary>
    public void OnEvent(RealtimeEvent realtimeEvent)
    {
        switch (realtimeEvent.Code)
        {
            case MatchEventCodes.ChatMessage:
            case MatchEventCodes.Emoji:
            case MatchEventCodes.FriendRequest:
                if (_setUp)
                {
                    ReceiveSocial(realtimeEvent);
                }
                break;
            case MatchEventCodes.Throw:
            case MatchEventCodes.Move:
            case MatchEventCodes.TurnEnd:
            case MatchEventCodes.Finished:
                // Queued even before the seats exist, so a fast opponent's first events are not
                // lost.
                _inbound.Enqueue(realtimeEvent);
                break;
        }
    }

    protected override void Update() => DrainInbound();

    private void DrainInbound()
    {
        // The board is checked again before each event, so one that sets it to work holds back the
        // rest until a later frame. A waiting event stays at the head and blocks those behind it,
        // which keeps the arrival order.
        while (_setUp && _inbound.Count > 0 && !Board.IsBusy)
        {
            var next = _inbound.Peek();
            var verdict = Judge(next);
            if (verdict == Verdict.Wait)
            {
                return;
            }
            _inbound.Dequeue();
            if (verdict == Verdict.Apply)
            {
                Apply(next);
            }
        }
    }

    private enum Verdict
    {
        Apply,
        Wait,
        Drop,
    }

    /// <summary>
    /// Whether an event can be applied now. A throw, move or turn end is accepted only from the
    /// client that owns the seat it names, and only in that seat's turn; one that comes while this
    /// client still plays a computer seat's turn (or before the first turn) waits for its turn.
    /// </summary>
    private Verdict Judge(RealtimeEvent e)
    {
        // Code 0 is the local marker that OnPlayerLeftRoom queues. It shares the queue so that a
        // leaver's earlier throws and moves are played first, and it is applied even when the
        // match is over.
        if (e.Code == 0)
        {
            return Verdict.Apply;
        }
        if (FinishWindowActive)
        {
            return Drop(e, "the match is over");
        }
        // Unlike the turn events, a finish needs no matching turn; it only has to come from the
        // human player it names.
        if (e.Code == MatchEventCodes.Finished)
        {
            var id = e.Content?.Text;
            var seat = id is null ? -1 : GetPlayerPosition(id);
            return seat < 0 || id != e.SenderUserId || playerObjects[seat].isBot ? Drop(e, "it does not name the sender's seat") : Verdict.Apply;
        }
        var named = SeatOf(e);
        if (named is null)
        {
            return Drop(e, "its content does not parse");
        }
        var owner = playerObjects[named.Value];
        if (owner.isBot || owner.id != e.SenderUserId || named.Value == myIndex)
        {
            return Drop(e, "the sender does not own the seat");
        }
        if (!AllPlayersReady)
        {
            return Verdict.Wait;
        }
        if (named.Value == currentPlayerIndex)
        {
            return Verdict.Apply;
        }
        // While a computer seat is playing here, the sender may simply be ahead. If seat 1 is a
        // computer seat still moving on this client, a throw from seat 2 waits until
        // SendFinishTurn has moved the index to 2.
        return CurrentPlayer.isBot ? Verdict.Wait : Drop(e, "it is not that seat's turn");
    }

    /// <summary>
    /// Gives the seat an event names, or null when its content cannot be read. The last arm serves
    /// turn ends, as Judge has dealt with the other codes by then.
    /// </summary>
    private int? SeatOf(RealtimeEvent e) => e.Code switch
    {
        MatchEventCodes.Throw => MatchEventContent.ReadThrow(e.Content, playerObjects.Count)?.Seat,
        MatchEventCodes.Move => MatchEventContent.ReadMove(e.Content, playerObjects.Count)?.Seat,
        _ => MatchEventContent.ReadTurnEnd(e.Content, playerObjects.Count),
    };

    private Verdict Drop(RealtimeEvent e, string why)
    {
        Logger.LogWarning("Dropped event {Code} \"{Content}\" from {Sender}: {Why}", e.Code, e.Content, e.SenderUserId, why);
        return Verdict.Drop;
    }

    private void Apply(RealtimeEvent e)
    {
        switch (e.Code)
        {
            case 0:
                PlayerLeft(e.SenderUserId);
                break;
            case MatchEventCodes.Throw:
                // The forced unwrapping here and in the cases below relies on Judge having parsed
                // the same content with the same number of seats.
                var (value, thrower) = MatchEventContent.ReadThrow(e.Content, playerObjects.Count)!.Value;
                Board.ApplyThrow(thrower, value);
                break;
            case MatchEventCodes.Move:
                var (token, mover, steps) = MatchEventContent.ReadMove(e.Content, playerObjects.Count)!.Value;
                Board.ApplyMove(mover, token, steps);
                break;
            case MatchEventCodes.TurnEnd:
                var ended = MatchEventContent.ReadTurnEnd(e.Content, playerObjects.Count)!.Value;
                // The sender's seat is the starting point of the search, so this client works out
                // the next player just as the sender did.
                setCurrentPlayerIndex(ended);
                SetTurn();
                break;
            case MatchEventCodes.Finished:
                SetFinishGame(e.Content!.Text!, false);
                break;
        }
    }

    private void PlayerLeft(string userId)
    {
        Logger.LogInformation("Player disconnected: {Name}", userId);
        var seat = GetPlayerPosition(userId);
        // An unknown id or the local player's own id removes no seat, but the finish check still
        // runs.
        if (seat >= 0 && seat != myIndex)
        {
            setPlayerDisconnected(seat);
        }
        CheckPlayersIfShouldFinishGame();
    }

    /// <summary>
    /// A phrase (175) or an emoji (176) shows in its sender's bubble; a friend request (177) asks this
    /// player when addressed to them. The sender named in the content must be the room's stamped
    /// sender, a phrase one of the game's phrase texts and an emoji within the set; the rest is logged
    /// and dropped. The sender's id is the last field, so a phrase that holds ";" arrives whole.
    /// </summary>
    private void ReceiveSocial(RealtimeEvent e)
    {
        var parts = e.Content?.Text?.Split(';');
        if (parts is null || parts.Length < 2)
        {
            Drop(e, "its content does not parse");
            return;
        }
        if (e.Code == MatchEventCodes.FriendRequest)
        {
            ReceiveFriendRequest(e, parts);
            return;
        }
        // For "a;b;id7" the sender is "id7" and the body is "a;b": only the last field is cut off
        // and the rest is joined again.
        var sender = parts[^1];
        var body = string.Join(";", parts[..^1]);
        var seat = GetPlayerPosition(sender);
        if (sender != e.SenderUserId || seat < 0)
        {
            Drop(e, "it does not name its sender's seat");
            return;
        }
        if (e.Code == MatchEventCodes.ChatMessage)
        {
            if (!QuickChatPhrases.IsKnown(body))
            {
                Drop(e, "it is not one of the game's phrases");
                return;
            }
            Logger.LogInformation("Received message {Phrase} from {Id}", body, sender);
            ShowBubble(playerObjects[seat], body, null);
        }
        else if (MatchEventContent.Number(body, 0, emojiSprites.Count - 1, out var emoji))
        {
            // The parsed number was limited to the indexes of emojiSprites, so it can be used as
            // an index directly; with an empty set no number fits and the event is dropped.
            ShowBubble(playerObjects[seat], null, emojiSprites[emoji]);
        }
        else
        {
            Drop(e, "it is not an emoji of the set");
        }
    }

    /// <summary>Shows a phrase (or an emoji) in a seat's bubble.</summary>
    public void ShowBubble(PlayerObject player, string? phrase, Sprite? emoji) =>
        ChatBubble.Show(player.ChatBubble, player.ChatBubbleText, player.ChatbubbleImage, player.ChatBubbleAnimator, phrase, emoji);

    /// <summary>Sender id, sender name (which may hold ";"), addressee id.</summary>
    private void ReceiveFriendRequest(RealtimeEvent e, string[] parts)
    {
        // Works like the vibration setting: any value other than 0 turns requests off.
        if (Context.Preferences.GetInt(StaticStrings.FriendsRequestesKey) != 0)
        {
            Logger.LogInformation("Invitations OFF");
            return;
        }
        if (parts.Length < 3 || parts[0] != e.SenderUserId)
        {
            Drop(e, "it does not name its sender");
            return;
        }
        // A request meant for someone else is normal traffic, so it is ignored without the warning
        // that Drop writes.
        if (parts[^1] != myId)
        {
            return;
        }
        if (gameManager.invitationDialog is { IsDestroyed: false } node && node.GetComponent<PhotonChatListener2>() is { } dialog)
        {
            // Joins everything between the first and last field as the name: "id1;Ann;Lee;id2"
            // gives the name "Ann;Lee" from sender "id1".
            dialog.showInvitationDialog(parts[0], string.Join(";", parts[1..^1]), "");
        }
    }

    // Screen actions.

    public void ButtonClick(string id)
    {
        // Remembered before the seat is checked, so the add-friend button refers to this click
        // even if the player window does not open.
        CurrentPlayerID = id;
        var seat = GetPlayerPosition(id);
        if (seat >= 0 && playerObjects[seat].AvatarObject?.Active == true)
        {
            var player = playerObjects[seat];
            // The record may not have arrived yet or its request may have failed; an empty record
            // is shown then.
            PlayerInfoWindow?.ShowPlayerInfo(player.avatar, player.name, player.data ?? new MyPlayerData());
            friendCheck?.Check(id);
        }
    }

    public void AddFriendButtonClick()
    {
        var seat = GetPlayerPosition(CurrentPlayerID);
        // A computer seat gets the same confirmation window as a real player, but no request is
        // made for it.
        if (seat < 0 || playerObjects[seat].isBot)
        {
            Logger.LogInformation("Add Friend - It's bot!");
            addedFriendWindow?.SetActive(true);
            return;
        }
        // Copied because the callbacks may run later, when another click may have changed
        // CurrentPlayerID; the request must name the player who was actually added.
        var added = CurrentPlayerID;
        backend?.AddFriend(added, () =>
        {
            // Sent only after the backend has accepted the friend, in the field order
            // ReceiveFriendRequest reads: sender id, sender name, addressee id.
            Raise(MatchEventCodes.FriendRequest, RealtimeValue.FromText($"{myId};{gameManager.nameMy};{added}"));
            addedFriendWindow?.SetActive(true);
            Logger.LogInformation("Added friend successfully");
        }, error =>
        {
            addedFriendWindow?.SetActive(true);
            Logger.LogWarning("Error adding friend: {Error}", error);
        });
    }

    public void TIPButton() => TIPObject?.SetActive(!(TIPObject?.ActiveSelf ?? true));

    /// <summary>Saves the screen as a PNG in the pictures folder (replacing the last one) and puts its path on the clipboard.</summary>
    public void ShareScreenShot()
    {
        if (picturesFolder is null)
        {
            Logger.LogWarning("No pictures folder to save the screenshot in");
            return;
        }
        var path = Path.Combine(picturesFolder, ScreenshotFileName);
        try
        {
            // The folder has to exist first: deleting a missing file is harmless, but File.Delete
            // throws when the folder itself is missing.
            Directory.CreateDirectory(picturesFolder);
            File.Delete(path);
        }
        catch (IOException e)
        {
            Logger.LogWarning("Cannot save the screenshot in {Folder}: {Message}", picturesFolder, e.Message);
            return;
        }
        catch (UnauthorizedAccessException e)
        {
            // Denied access is not an IOException, so it needs its own handler to end in a warning
            // as well.
            Logger.LogWarning("Cannot save the screenshot in {Folder}: {Message}", picturesFolder, e.Message);
            return;
        }
        if (Context.Screen.Screenshot(path))
        {
            // The path is copied only when the screenshot was taken, so a failed attempt leaves
            // the clipboard as it was.
            Context.Clipboard.SetText(path);
            if (InfoText is not null)
            {
                InfoText.Content = $"Screenshot saved: {path} (path copied)";
            }
        }
    }

    public const string ScreenshotFileName = "Zorvana-match.png";

    /// <summary>A number of the own record; a key it does not hold counts as 0.</summary>
    private long RecordNumber(string key) =>
        gameManager.myPlayerData.data?.TryGetValue(key, out var entry) == true
        && long.TryParse(entry.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    /// <summary>
    /// Writes numbers without regard to the device's language, in the form RecordNumber parses
    /// back.
    /// </summary>
    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);
}
