namespace Zorvana.Game.Offline;

/// <summary>Token positions of every player, as received from the match event feed.</summary>
public sealed class TokenPos
{
    public PlayerTokenData[] playerTokenPosData = [];

    /// <summary>The record a match starts with: one entry per player, four zeroed tokens each.</summary>
    public static TokenPos CreateEmpty(int numberOfPlayers)
    {
        var players = new PlayerTokenData[numberOfPlayers];
        for (var i = 0; i < numberOfPlayers; i++)
        {
            var tokens = new TokenPosData[GameConstant.TOTAL_TOKENS];
            for (var t = 0; t < tokens.Length; t++)
            {
                tokens[t] = new TokenPosData();
            }
            players[i] = new PlayerTokenData { tokenPos = tokens };
        }
        return new TokenPos { playerTokenPosData = players };
    }
}
