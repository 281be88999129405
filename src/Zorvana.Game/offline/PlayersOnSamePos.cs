namespace Zorvana.Game.Offline;

/// <summary>The tokens that stand on one square, and the direction in which they are laid out.</summary>
public sealed class PlayersOnSamePos
{
    public int tokenGlobalPos;
    public List<TokenScript> tokens = [];
    public bool isOnHorizontalLane;
}
