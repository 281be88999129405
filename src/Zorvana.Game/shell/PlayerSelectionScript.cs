using System.Globalization;
using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Offline;

namespace Zorvana.Game.Shell;

/// <summary>
/// The match setup panels. On the local panel the players choose the number of seats, the first
/// seat's colour, the board, the names and which seats the computer plays, then start the offline
/// match; on the online panel only the number of seats is recorded before the online game
/// configuration (or, without a network, an offline match instead).
/// </summary>
public sealed class PlayerSelectionScript : Script
{
    public const int MaxSeats = 4;

    public List<Node> colorCheckMark = [];
    public List<Node> playerCheckMark = [];
    public List<Node> boardCheckMark = [];

    /// <summary>Two seats: inputs 0 and 2 are the pair shown when the first seat is blue, 3 and 1 otherwise.</summary>
    public List<InputField> twoPlayerNameInput = [];

    /// <summary>Three or four seats: one input per player in player order.</summary>
    public List<InputField> FourPlayerNameInput = [];

    public Node? TowPlayerColorSelection;
    public Node? FourPlayerColorSelection;

    /// <summary>
    /// One per player after the first (index 0 is the second player): on when the computer plays
    /// that seat. The first seat is the person at the keyboard and never a computer seat here.
    /// </summary>
    public List<Toggle> computerSeatToggle = [];

    /// <summary>Per player row: the colour chip that shows the seat's colour.</summary>
    public List<Image> seatColorChip = [];

    public IReadOnlyList<Color> SeatColors = [];

    public GlobalGameManager? Holder;
    public ShellServices? Services;
    public InitMenuScript? Menu;

    public MatchDetails? matchDetails;

    // This panel's own choices. Both panels write into the one match record, so a panel applies
    // its choices again when it starts a match: it plays what it shows, whatever the other wrote.
    private int chosenSeats = 2;
    private BoardColors chosenColor = BoardColors.BLUE;
    private int chosenBoard = 1;

    private bool IsOnline => Holder?.gameMode == GameMode.ONLINE;

    private GameManager Game => Services?.GameManager ?? GameManager.Instance;

    protected override void Start()
    {
        if (Holder is null)
            return;
        matchDetails = Holder.matchDetails;
        foreach (var mark in colorCheckMark.Concat(playerCheckMark).Concat(boardCheckMark))
            mark.SetActive(false);
        FirstOf(colorCheckMark)?.SetActive(true);
        FirstOf(playerCheckMark)?.SetActive(true);
        FirstOf(boardCheckMark)?.SetActive(true);
        chosenBoard = 1;
        chosenColor = BoardColors.BLUE;
        chosenSeats = 2;
        ApplyChoices();

        if (!IsOnline)
        {
            for (var i = 0; i < FourPlayerNameInput.Count; i++)
                FourPlayerNameInput[i].Text = DefaultName(i);
            SetInput(twoPlayerNameInput, 0, StaticStrings.offlineModePlayer1Name);
            SetInput(twoPlayerNameInput, 3, StaticStrings.offlineModePlayer1Name);
            SetInput(twoPlayerNameInput, 2, StaticStrings.offlineModePlayer2Name);
            SetInput(twoPlayerNameInput, 1, StaticStrings.offlineModePlayer2Name);
        }
        foreach (var toggle in computerSeatToggle)
            toggle.SetIsOnWithoutNotify(false);
        ShowSeatArea();
        if (IsOnline)
            ShowTableKind();
    }

    /// <summary>
    /// On the online panel the seat marks show the public table the menu entry chose, so that
    /// "4 Players" does not open with two seats marked.
    /// </summary>
    public void ShowTableKind()
    {
        if (Game.type != MyGameType.Private)
            OnSelectPlayer(Game.type == MyGameType.FourPlayer ? 2 : 0);
    }

    public void OnSelectPlayer(int playerCount)
    {
        if (matchDetails is null)
            return;
        foreach (var mark in playerCheckMark)
            mark.SetActive(false);
        chosenSeats = playerCount + 2;
        matchDetails.numberOfPlayers = chosenSeats;
        var markIndex = playerCount switch { 0 => 0, 1 => 1, _ => 2 };
        if (markIndex < playerCheckMark.Count)
            playerCheckMark[markIndex].SetActive(true);
        if (IsOnline)
        {
            // The seats chosen here decide the public table; a private room takes up to four anyway.
            if (Game.type != MyGameType.Private)
                Game.type = matchDetails.numberOfPlayers == 4 ? MyGameType.FourPlayer : MyGameType.TwoPlayer;
            return;
        }
        if (matchDetails.numberOfPlayers == 2)
            OnSelectColor((int)BoardColors.BLUE);
        else
            matchDetails.userChoosenColor = chosenColor = BoardColors.BLUE;
        ShowSeatArea();
    }

    public void OnSelectColor(int colorIndex)
    {
        if (matchDetails is null || !Enum.IsDefined((BoardColors)colorIndex))
            return;
        foreach (var mark in colorCheckMark)
            mark.SetActive(false);
        if (colorIndex < colorCheckMark.Count)
            colorCheckMark[colorIndex].SetActive(true);
        matchDetails.userChoosenColor = chosenColor = (BoardColors)colorIndex;
        ShowSeatArea();
    }

    public void OnSelectBoard(int boardIndex)
    {
        if (Holder is null || boardIndex < 0 || boardIndex >= Math.Max(1, boardCheckMark.Count))
            return;
        foreach (var mark in boardCheckMark)
            mark.SetActive(false);
        boardCheckMark[boardIndex].SetActive(true);
        Holder.SelectedBoardNumber = chosenBoard = boardIndex + 1;
    }

    public void OnClickOnButton(string eventName)
    {
        switch (eventName)
        {
            case "play":
                ApplyChoices();
                FillNames();
                StartOfflineMatch();
                break;
            case "playOnline":
                PlayOnline();
                break;
            case "cancle":
                Node.GetComponent<PanelTransition>()?.Hide();
                break;
            default:
                Context.Logging.CreateLogger<PlayerSelectionScript>().LogError("UnHandlled Event found in MainHandller = {EventName}", eventName);
                break;
        }
    }

    /// <summary>The players (never the first) whose switch is on, among the seats in play.</summary>
    public IReadOnlyList<int> ChosenComputerPlayers()
    {
        var seats = Math.Min(matchDetails?.numberOfPlayers ?? 0, computerSeatToggle.Count + 1);
        return [.. Enumerable.Range(1, Math.Max(0, seats - 1)).Where(player => computerSeatToggle[player - 1].IsOn)];
    }

    private void FillNames()
    {
        if (Holder is null || matchDetails is null)
            return;
        var blue = matchDetails.userChoosenColor == BoardColors.BLUE;
        IReadOnlyList<InputField?> inputs = matchDetails.numberOfPlayers > 2
            ? FourPlayerNameInput
            : new[] { InputAt(twoPlayerNameInput, blue ? 0 : 3), InputAt(twoPlayerNameInput, blue ? 2 : 1) };
        // A name left blank takes the seat's usual name rather than leaving the seat unnamed.
        Holder.playername = [.. inputs.Take(matchDetails.numberOfPlayers).Select((input, i) => input?.Text.Trim() is { Length: > 0 } name ? name : DefaultName(i))];
        Holder.computerPlayers = [.. ChosenComputerPlayers()];
    }

    private void PlayOnline()
    {
        ApplyChoices();
        if (Services is not null)
            ServerWait.Then(Services.Network, Menu?.dialog, ContinueOnline);
        else
            ContinueOnline();
    }

    private void ContinueOnline()
    {
        if (Services?.Network.IsReachable == true)
        {
            if (Services.Matchmaking is { } matchmaking)
                matchmaking.ShowGameConfiguration();
            else
                Menu?.dialog?.ShowNotAvailable();
            return;
        }
        if (Holder is null || matchDetails is null)
            return;
        var seats = Game.type == MyGameType.TwoPlayer ? 2 : 4;
        matchDetails.numberOfPlayers = seats;
        Holder.playername = [.. Enumerable.Range(0, seats).Select(DefaultName)];
        Holder.computerPlayers = [];
        StartOfflineMatch();
    }

    /// <summary>Writes what this panel shows into the match record; the online panel shows only the seats.</summary>
    private void ApplyChoices()
    {
        if (Holder is null || matchDetails is null)
            return;
        matchDetails.numberOfPlayers = chosenSeats;
        if (IsOnline)
            return;
        matchDetails.userChoosenColor = chosenColor;
        Holder.SelectedBoardNumber = chosenBoard;
    }

    private void StartOfflineMatch()
    {
        Holder?.SetGameMode(GameMode.OFFLINE);
        Context.Scenes.LoadScene(ShellSceneNames.Offline);
    }

    /// <summary>Shows the name rows of the seats in play, with each seat's colour and computer switch.</summary>
    private void ShowSeatArea()
    {
        if (matchDetails is null || IsOnline)
            return;
        var seats = matchDetails.numberOfPlayers;
        var two = seats == 2;
        TowPlayerColorSelection?.SetActive(two);
        FourPlayerColorSelection?.SetActive(!two);
        if (!two)
        {
            FourPlayerColorSelection?.Find("red")?.SetActive(seats == 4);
            FourPlayerColorSelection?.Find("player1Input4")?.SetActive(seats == 4);
        }
        var blue = matchDetails.userChoosenColor == BoardColors.BLUE;
        for (var i = 0; i < twoPlayerNameInput.Count; i++)
            twoPlayerNameInput[i].Node.SetActive(blue ? i is 0 or 2 : i is 3 or 1);
        for (var i = 0; i < computerSeatToggle.Count; i++)
            computerSeatToggle[i].Node.SetActive(i + 1 < seats);
        for (var i = 0; i < seatColorChip.Count && SeatColors.Count == GameConstant.COLOR_COUNT; i++)
        {
            seatColorChip[i].Node.SetActive(i < seats);
            seatColorChip[i].Color = SeatColors[(int)SeatColorOf(i, seats, matchDetails.userChoosenColor)];
        }
    }

    /// <summary>The colour of player i's seat: two players sit opposite, more sit side by side.</summary>
    public static BoardColors SeatColorOf(int player, int seats, BoardColors first)
    {
        var seat = seats == 2 ? player * 2 : player;
        return (BoardColors)(((int)first + seat) % GameConstant.COLOR_COUNT);
    }

    private static string DefaultName(int index) => string.Create(CultureInfo.InvariantCulture, $"Player {index + 1}");

    private static Node? FirstOf(List<Node> marks) => marks.Count > 0 ? marks[0] : null;

    private static InputField? InputAt(List<InputField> inputs, int index) => index < inputs.Count ? inputs[index] : null;

    private static void SetInput(List<InputField> inputs, int index, string text)
    {
        if (InputAt(inputs, index) is { } input)
            input.Text = text;
    }
}
