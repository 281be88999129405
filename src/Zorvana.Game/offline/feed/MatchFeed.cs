using System.Collections;
using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Engine.Scheduling;

namespace Zorvana.Game.Offline.Feed;

/// <summary>
/// Connects the feed readers to the match screen: lives beside the screen's <see cref="InGameManager"/>
/// and carries out the turn switch of a server-driven match.
/// </summary>
public sealed class MatchFeed : Script, IFeedMatch
{
    public static MatchFeed? instance;

    /// <summary>Dice rolled by the feed whose received face is not shown yet.</summary>
    internal readonly HashSet<DiceScript> rollsInProgress = [];

    private MatchFeedReader? _reader;
    private ILogger? _logger;

    public MatchFeedReader Reader => _reader ??= new MatchFeedReader(this, Logger);

    private ILogger Logger => _logger ??= Context.Logging.CreateLogger<MatchFeed>();

    private static InGameManager Manager =>
        InGameManager.instance ?? throw new InvalidOperationException("The feed needs the match screen.");

    public int LocalUserId => GlobalGameManager.instance?.USER_ID ?? -1;

    public IFeedSeat? CurrentPlayer => Manager.currentPlayer is { } seat ? new PlayerFeedSeat(seat, this) : null;

    public TokenPos TokenPositions => Manager.tokenPos;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public IFeedSeat? GetPlayerObject(int userId) =>
        Manager.GetPlayerObject(userId) is { } seat ? new PlayerFeedSeat(seat, this) : null;

    public void SwitchTurn(bool isPlayAgain, int userIdWhosTurn) => Manager.SwitchTurn(isPlayAgain, userIdWhosTurn);

    /// <summary>The server-driven turn switch: reset every seat, start the given player's turn, then apply the received positions.</summary>
    public void SwitchTurnOnline(int userIdWhosTurn) => StartCoroutine(SwitchTurnLater(userIdWhosTurn));

    public void ShowWinner(int userId)
    {
        var details = GlobalGameManager.instance?.matchDetails;
        if (details is not null && !details.winnersList.Contains(userId))
        {
            details.winnersList.Add(userId);
        }
        Manager.WinnerScreen?.SetActive(true);
    }

    private IEnumerator SwitchTurnLater(int userIdWhosTurn)
    {
        yield return new WaitForSeconds(GameConstant.TURN_SWITCH_DELAY_ONLINE);
        var manager = Manager;
        foreach (var player in manager.playersScript)
        {
            player?.ResetTurn();
        }
        manager.currentPlayer = manager.GetPlayerObject(userIdWhosTurn);
        if (manager.currentPlayer is null)
        {
            Logger.LogError("Null reference exception found player Id not found while switching turn currentTurnPlayerId = {UserId}", userIdWhosTurn);
        }
        else
        {
            manager.currentPlayer.OnTurnStarted();
        }
        yield return new WaitForSeconds(GameConstant.POS_VALIDATE_DELAY);
        Reader.SyncTokenPos();
    }
}
