namespace Zorvana.Game.Offline;

/// <summary>One token's position as the match event feed reports it.</summary>
public sealed class TokenPosData
{
    public int tokenId;
    public int tokenPos;
}
