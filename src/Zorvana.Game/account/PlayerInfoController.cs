/*
 * Fills and opens a window with one player's statistics. Both ShowPlayerInfo overloads go through
 * FillData, then switch the add-friend and edit-profile buttons in opposite ways and show the
 * window. Awake must run before the first fill, because it stores the picture used for players
 * without one. The UI fields may be null, and a null one is skipped, so a layout can leave out
 * parts.
 */
using Zorvana.Engine;
using Zorvana.Engine.Rendering;
using Zorvana.Engine.UI;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Account;

/// <summary>The statistics view of a player's record: picture, name, earnings, games, wins and the win rate.</summary>
public sealed class PlayerInfoController : Script
{
    public PanelTransition? window;
    public Image? avatar;
    public Text? playerName;
    public Text? TotalEarningsValue;
    public Text? GamesPlayedValue;
    public Text? CurrentMoneyValue;
    public Text? TwoPlayerWinsValue;
    public Text? FourPlayerWinsValue;
    public Node? FourPlayerWinsLabel;
    public Text? GamesWonValue;
    public Text? WinRateValue;
    public Node? addFriendButton;
    public Node? editProfileButton;

    public ShellServices? Services;

    /// <summary>
    /// Taken from the avatar image in Awake, before FillData replaces that sprite. Without it a
    /// player with no picture would keep the previous player's.
    /// </summary>
    private Sprite? defaultAvatar;

    private GameManager Game => Services?.GameManager ?? GameManager.Instance;

    protected override void Awake()
    {
        defaultAvatar = avatar?.Sprite;
        if (!StaticStrings.isFourPlayerModeEnabled)
        {
            FourPlayerWinsValue?.Node.SetActive(false);
            FourPlayerWinsLabel?.SetActive(false);
        }
    }

    /// <summary>Index 0 is the player's own record; other players' seats are shown by the online match.</summary>
    public void ShowPlayerInfo(int index)
    {
        // Any index but 0 returns before the window is touched, so nothing opens.
        if (index != 0)
            return;
        var game = Game;
        FillData(game.avatarMy, game.nameMy ?? "", game.myPlayerData);
        addFriendButton?.SetActive(false);
        editProfileButton?.SetActive(true);
        window?.Show();
    }

    /// <summary>Shows any player's record, with the add-friend button.</summary>
    public void ShowPlayerInfo(Sprite? picture, string name, MyPlayerData record)
    {
        FillData(picture, name, record);
        addFriendButton?.SetActive(true);
        editProfileButton?.SetActive(false);
        window?.Show();
    }

    public void FillData(Sprite? picture, string name, MyPlayerData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (avatar is not null)
            avatar.Sprite = picture ?? defaultAvatar;
        Set(playerName, name);
        // Picture and name are set before this check, so they appear even while the record is not
        // loaded. The record's getters are reached only once it is.
        if (!record.IsLoaded)
            return;
        var twoPlayerWins = record.GetTwoPlayerWins();
        var fourPlayerWins = record.GetFourPlayerWins();
        var gamesPlayed = record.GetPlayedGamesCount();
        Set(TotalEarningsValue, CoinText.Of(record.GetTotalEarnings()));
        Set(GamesPlayedValue, MyPlayerData.Number(gamesPlayed));
        Set(CurrentMoneyValue, CoinText.Of(record.GetCoins()));
        Set(TwoPlayerWinsValue, MyPlayerData.Number(twoPlayerWins));
        Set(FourPlayerWinsValue, MyPlayerData.Number(fourPlayerWins));
        Set(GamesWonValue, MyPlayerData.Number(twoPlayerWins + fourPlayerWins));
        Set(WinRateValue, WinRate(twoPlayerWins + fourPlayerWins, gamesPlayed));
    }

    /// <summary>Games won per game played in per cent, in single precision, rounded half to even; "0%" without wins or games.</summary>
    public static string WinRate(int gamesWon, int gamesPlayed)
    {
        // The test on gamesPlayed also keeps the division below from dividing by zero.
        if (gamesWon == 0 || gamesPlayed == 0)
            return "0%";
        // The cast to float avoids integer division, which would turn 1 / 8 into 0. One win in 8
        // games gives 12.5 and so "12%"; three in 8 give 37.5 and so "38%".
        var rate = MathF.Round(gamesWon / (float)gamesPlayed * 100f, MidpointRounding.ToEven);
        return MyPlayerData.Number((int)rate) + "%";
    }

    public void Close() => window?.Hide();

    private static void Set(Text? text, string content)
    {
        if (text is not null)
            text.Content = content;
    }
}
