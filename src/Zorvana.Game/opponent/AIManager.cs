using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Game.Offline;

namespace Zorvana.Game.Opponent;

/// <summary>
/// The move chooser of the offline match: classifies a seat's tokens for a throw, learns the local
/// user's habits from those classifications and picks moves for computer seats the same way.
/// </summary>
public sealed class AIManager : Script
{
    public static AIManager? instance;

    /// <summary>The habit table in use; the stored one once the component has started.</summary>
    public ActionParameters actionParameters = ActionParameters.CreateDefault();

    private ILogger? _logger;

    private ILogger Logger => _logger ??= Context.Logging.CreateLogger<AIManager>();

    protected override void Awake() => instance = this;

    protected override void Start() => actionParameters = GetActionParamters();

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public ActionParameters GetActionParamters() => ActionTableStore.Load(Context.Preferences, Logger);

    public void WriteActionParametrs() => ActionTableStore.Store(Context.Preferences, actionParameters);

    public MovableTokensData GetTokenStats(PlayerScript player, DiceNumber diceResult)
    {
        var seats = InGameManager.instance?.GetAllPlayers() ?? [player];
        return TokenClassifier.Classify(ToBoardSeat(player), Array.ConvertAll(seats, ToBoardSeatOrNull), diceResult);
    }

    public void LearnPlayerAction(MovableTokensData movableTokens, TokenScript movedToken) =>
        actionParameters.Learn(movableTokens, movedToken);

    /// <summary>The token to move, or null when nothing can move. The seat and die are not consulted.</summary>
    public TokenScript? GetBestTokenToMove(MovableTokensData movableTokens, PlayerScript player, DiceNumber diceResult) =>
        MoveChooser.Choose(movableTokens, actionParameters, Context.Random, Logger) as TokenScript;

    public static int GetTokenDistance(TokenScript fromToken, TokenScript toToken) =>
        TokenClassifier.GetTokenDistance(fromToken, toToken);

    private static BoardSeat ToBoardSeat(PlayerScript seat) => new(seat.GetPlayerData().userId, seat.GetAllTokens());

    private static BoardSeat? ToBoardSeatOrNull(PlayerScript? seat) => seat is null ? null : ToBoardSeat(seat);
}
