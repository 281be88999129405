/*
 * Lets the player pick a mode and a stake and writes both straight into the shared GameManager,
 * from which the start of a match reads them back. Enabling the screen hooks up the switches and
 * resets the choices to the first stake and Classic; disabling it unhooks them and resets only
 * what is displayed. Play first marks a private room as created rather than joined and then calls
 * startGame, while EnterPrivateCodeDialogController calls startGame directly after setting
 * JoinedByID and the room's stake itself.
 */
using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Account;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Matchmaking;

/// <summary>
/// The table setup screen of an online match: the mode (three switches), the stake (minus and plus
/// over the stake table), the coin check, and the way on to public matchmaking or a private room.
/// </summary>
public sealed class GameConfigrationController : Script
{
    public Text? TitleText;
    public Text? bidText;
    public Button? MinusButton;
    public Button? PlusButton;
    public List<Toggle> Toggles = [];
    /// <summary>
    /// Position in both StaticStrings.bidValues and bidValuesStrings, so the two lists have to stay
    /// in step. UpdateBid uses it without a range check.
    /// </summary>
    public int currentBidIndex;
    public List<MyGameMode> modes = [MyGameMode.Classic, MyGameMode.Quick, MyGameMode.Master];
    public Node? privateRoomJoin;

    public ShellServices? Services;

    /// <summary>
    /// Entry i is the handler attached to Toggles[i]. The delegates are kept because removing a
    /// listener needs the same instance that was added; an equal-looking new lambda would not
    /// match.
    /// </summary>
    private readonly List<Action<bool>> switchHandlers = [];

    private GameManager Game => Services?.GameManager ?? GameManager.Instance;

    private PlayFabManager? Coordinator => Game.playfabManager as PlayFabManager;

    private ILogger Log => Context.Logging.CreateLogger<GameConfigrationController>();

    protected override void OnEnable()
    {
        for (var i = 0; i < Toggles.Count && i < modes.Count; i++)
        {
            // Copied inside the loop so that each handler captures its own mode; capturing i would
            // make them all read its value after the loop.
            var mode = modes[i];
            Action<bool> handler = isOn => ChangeGameMode(isOn, mode);
            switchHandlers.Add(handler);
            Toggles[i].OnValueChanged.AddListener(handler);
        }
        currentBidIndex = 0;
        UpdateBid(true);
        TurnOnFirstSwitch();
        // Set by hand because TurnOnFirstSwitch raises no change event, so ChangeGameMode does not
        // run for the reset.
        Game.mode = MyGameMode.Classic;
        SetTitle();
        privateRoomJoin?.SetActive(Game.type == MyGameType.Private);
    }

    protected override void OnDisable()
    {
        for (var i = 0; i < switchHandlers.Count && i < Toggles.Count; i++)
            Toggles[i].OnValueChanged.RemoveListener(switchHandlers[i]);
        switchHandlers.Clear();
        privateRoomJoin?.SetActive(false);
        currentBidIndex = 0;
        // False leaves Game.payoutCoins alone: the label returns to the first stake, but the stake
        // chosen for the match survives the closing of the screen.
        UpdateBid(false);
        TurnOnFirstSwitch();
    }

    public void ChangeGameMode(bool isActive, MyGameMode mode)
    {
        // A switch going off is ignored, so the mode comes from the one going on, in whichever
        // order the two events arrive.
        if (isActive)
            Game.mode = mode;
    }

    public void UpdateBid(bool changeBidInGM)
    {
        if (bidText is not null)
            bidText.Content = StaticStrings.bidValuesStrings[currentBidIndex];
        if (changeBidInGM)
            Game.payoutCoins = StaticStrings.bidValues[currentBidIndex];
        if (MinusButton is not null)
            MinusButton.Interactable = currentBidIndex > 0;
        // With five stakes, plus works at index 3 and is disabled at index 4, the last one.
        if (PlusButton is not null)
            PlusButton.Interactable = currentBidIndex < StaticStrings.bidValues.Count - 1;
    }

    public void IncreaseBid()
    {
        if (currentBidIndex >= StaticStrings.bidValues.Count - 1)
            return;
        currentBidIndex++;
        UpdateBid(true);
    }

    public void DecreaseBid()
    {
        if (currentBidIndex <= 0)
            return;
        currentBidIndex--;
        UpdateBid(true);
    }

    public void setCreatedProvateRoom()
    {
        Game.JoinedByID = false;
        Log.LogInformation("setCreatedProvateRoom JoinedByID {JoinedByID}", Game.JoinedByID);
    }

    /// <summary>The screen's Play button: for a private room it creates one (a code typed earlier is forgotten).</summary>
    public void Play()
    {
        if (Game.type == MyGameType.Private)
            setCreatedProvateRoom();
        startGame();
    }

    /// <summary>The play action: the coin check, then public matchmaking or the private room.</summary>
    public void startGame()
    {
        var game = Game;
        var coordinator = Coordinator;
        // Without a coordinator the player counts as having 0 coins, so a stake above zero is
        // refused below.
        var coins = coordinator?.PlayerCoins ?? 0;
        Log.LogInformation("Start Gamne myPlayerData Coins  {Coins}  payoutCoins {Stake}", coins, game.payoutCoins);
        // A joined room without a readable stake arrives here with int.MaxValue as its stake,
        // which makes this check turn the player away with the dialog.
        if (!CoinCheck.Covers(game, coins, game.payoutCoins))
            return;
        if (game.type == MyGameType.Private)
        {
            Log.LogInformation("Start Gamne myPlayerData Coins2  {Coins}  payoutCoins {Stake}", coins, game.payoutCoins);
            // The code dialog has already asked to join the room before calling startGame, so only
            // the waiting screen is left to open.
            if (game.JoinedByID)
            {
                Log.LogInformation("Joined by id!");
            }
            else
            {
                Log.LogInformation("Joined and created");
                coordinator?.CreatePrivateRoom();
            }
            coordinator?.ShowMatchPlayer();
            return;
        }
        Log.LogInformation("Wrong Way");
        coordinator?.startRandomGame();
    }

    private void TurnOnFirstSwitch()
    {
        for (var i = 0; i < Toggles.Count; i++)
            Toggles[i].SetIsOnWithoutNotify(i == 0);
    }

    private void SetTitle()
    {
        if (TitleText is null)
            return;
        TitleText.Content = Game.type switch
        {
            MyGameType.TwoPlayer => "Two Players",
            MyGameType.FourPlayer => "Four Players",
            _ => "Private Room",
        };
    }
}
