namespace Zorvana.Game.Online;

/// <summary>The board controller as the match controller hands it the turns.</summary>
public interface IMiniGame
{
    void setMyTurn();

    void setOpponentTurn();

    /// <summary>Kept for the interface's other games; the online board has no behaviour here.</summary>
    void CheckShot();

    void BotTurn(bool first);
}
