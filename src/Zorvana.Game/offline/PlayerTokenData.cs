namespace Zorvana.Game.Offline;

/// <summary>The four token positions of one player, as the match event feed reports them.</summary>
public sealed class PlayerTokenData
{
    public int userId;
    public TokenPosData[] tokenPos = [];
}
