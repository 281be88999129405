using Zorvana.Engine;
using Zorvana.Engine.Rendering;

namespace Zorvana.Game.Offline;

/// <summary>
/// The holder of the offline match setup. One lives on a node that outlives every scene load;
/// the setup screen writes into it and the match screen reads it.
/// </summary>
public sealed class GlobalGameManager : Script
{
    public static GlobalGameManager? instance;

    public List<Sprite> boardSprite = [];
    public List<Sprite> TokenSprite1 = [];
    public List<Sprite> TokenSprite2 = [];
    public List<Sprite> TokenSprite3 = [];
    public int USER_ID = -1;
    public GameMode gameMode;
    public MatchDetails matchDetails = new();
    public int SelectedBoardNumber = 1;
    public List<string> playername = [];
    public Node? facebookmanager;
    public Node? playfabManager;
    public bool isPlayOffline;

    /// <summary>Player indices (0 = the local user) whose seats the computer plays.</summary>
    public List<int> computerPlayers = [];

    /// <summary>Set by the main menu while it is open: opens the local match setup.</summary>
    public Action? openLocalMatchSetup;

    protected override void Awake()
    {
        instance = this;
        ActiveLoginManager(true);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public void SetUserId(int userId) => USER_ID = userId;

    public int GetUserID() => USER_ID;

    public void SetGameMode(GameMode mode) => gameMode = mode;

    public GameMode GetGameMode() => gameMode;

    public void SetMatchDetails(MatchDetails details) => matchDetails = details;

    public MatchDetails GetMatchDetails() => matchDetails;

    public void ActiveLoginManager(bool active)
    {
        facebookmanager?.SetActive(active);
        playfabManager?.SetActive(active);
    }

    public void ShowLocalBoard() => Invoke(OpenLocalMatchSetup, GameConstant.NEXT_SCREEN_COME_DELAY);

    private void OpenLocalMatchSetup() => openLocalMatchSetup?.Invoke();
}
