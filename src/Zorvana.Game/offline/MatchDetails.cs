namespace Zorvana.Game.Offline;

/// <summary>The current match's record, kept from setup to results.</summary>
public sealed class MatchDetails
{
    public string roomId = "";
    public PlayerDetails[] playerDetails = [];
    public BoardColors userChoosenColor;
    public int numberOfPlayers;
    public int entryAmount;
    public List<int> winnersList = [];
}
