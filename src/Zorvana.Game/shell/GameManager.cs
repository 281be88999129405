using Zorvana.Engine;
using Zorvana.Engine.Rendering;
using Zorvana.Game.Account;

namespace Zorvana.Game.Shell;

/// <summary>
/// The game-wide record that the menus, sign-in, matchmaking, the online match, friends, chat and
/// the shop share: who the player is, which match was chosen, the state of the room and of the
/// online match, and references to long-lived components and menu objects. One instance lives for
/// the whole process (<see cref="Instance"/>); tests build their own with the constructor.
/// References to parts of the game that have their own types elsewhere are held as engine nodes
/// and components, which is all the shell needs of them.
/// </summary>
public sealed class GameManager
{
    private const int OpponentSlots = 3;

    private static readonly Lazy<GameManager> LazyInstance = new(() => new GameManager());

    /// <summary>The record of this process, created on first use and never destroyed.</summary>
    public static GameManager Instance => LazyInstance.Value;

    // Player and profile.
    /// <summary>The player's stored record; empty (not loaded) until the sign-in has loaded it.</summary>
    public MyPlayerData myPlayerData = new();
    public string? nameMy;
    public Sprite? avatarMy;
    public string? avatarMyUrl;
    public Sprite? facebookAvatar;
    public string? facebookIDMy;
    public bool logged;
    public bool LinkFbAccount;

    // Match chosen in the menus.
    public MyGameType type = MyGameType.TwoPlayer;
    public MyGameMode mode = MyGameMode.Classic;
    public int tableNumber;
    public int payoutCoins = 15000000;
    public int requiredPlayers = 4;
    public bool offlineMode;
    public bool JoinedByID;
    public string? privateRoomID;
    public string invitationID = "";
    public bool roomOwner;

    // Room, opponents and start of the online match.
    public int currentPlayersCount;
    public List<string> opponentsIDs = EmptySlots<string>("");
    public List<string> opponentsNames = EmptySlots<string>("");
    public List<Sprite?> opponentsAvatars = EmptySlots<Sprite?>(null);
    public string? nameOpponent;
    public Sprite? avatarOpponent;
    public int firstPlayerInGame;
    public int readyPlayersCount = 1;
    public int readyPlayers;
    public bool receivedInitPositions;
    public List<int> botDiceValues = [];
    public List<float> botDelays = [];
    public bool gameSceneStarted;
    public string GameScene = "SoccerScene";
    public bool opponentDisconnected;
    public bool playerDisconnected;
    public bool readyToAnimateCoins;

    // Online match.
    public List<Node>? playerObjects;
    public Node? currentPlayer;
    public int myPlayerIndex;
    public bool isMyTurn;
    public bool diceShot;
    public Component? miniGame;
    public bool needToKillOpponentToEnterHome;
    public float playerTime = 20f;
    public bool stopTimer;
    public bool iWon;
    public bool iDraw;
    public int cueIndex;
    public int cueTime;

    // Friends and chat.
    public List<string> friendsIDForStatus = [];
    public List<string[]> friendsStatuses = [];
    public object? chatClient;

    // References registered by the components and screens that own them.
    public Component? playfabManager;
    public Component? facebookManager;
    public Component? controlAvatars;
    public Component? connectionLost;
    public Component? IAPControl;
    public Component? initMenuScript;
    public Component? facebookFriendsMenu;
    public Node? invitationDialog;
    public Component? reconnectingWindow;
    public Node? tablesCanvas;
    public Node? matchPlayerObject;
    public Node? backButtonMatchPlayers;
    public Node? MatchPlayersCanvas;
    public Node? FacebookLinkButton;
    public Node? myAvatarGameObject;
    public Node? myNameGameObject;
    public Node? coinsTextMenu;
    public Node? coinsTextShop;
    public Node? dialog;
    public Node? friendButtonMenu;
    public Node? smallMenu;

    /// <summary>
    /// Returns the room and match state to its starting values after a room or match is left.
    /// The player's record, name, chosen table and the registered references stay.
    /// </summary>
    public void resetAllData()
    {
        gameSceneStarted = false;
        readyPlayersCount = 1;
        opponentsIDs = EmptySlots<string>("");
        opponentsAvatars = EmptySlots<Sprite?>(null);
        opponentsNames = EmptySlots<string>("");
        currentPlayersCount = 0;
        readyToAnimateCoins = false;
        opponentDisconnected = false;
        offlineMode = false;
        stopTimer = false;
        receivedInitPositions = false;
    }

    private static List<T> EmptySlots<T>(T empty) => Enumerable.Repeat(empty, OpponentSlots).ToList();
}
