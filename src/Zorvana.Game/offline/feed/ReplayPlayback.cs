using System.Collections;
using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Engine.Scheduling;

namespace Zorvana.Game.Offline.Feed;

/// <summary>
/// Plays a recorded match into the match screen: lays out the recorded seats once the screen has
/// started, then hands each line to its reader at its time. Lives in the match scene, so leaving
/// the match ends the playback.
/// </summary>
public sealed class ReplayPlayback : Script
{
    public MatchRecording? recording;

    /// <summary>Called once, with the match's details, when every line has been handed over.</summary>
    public Action<MatchDetails>? onFinished;

    /// <summary>True once every line has been handed over.</summary>
    public bool IsFinished { get; private set; }

    private ILogger? _logger;

    private ILogger Logger => _logger ??= Context.Logging.CreateLogger<ReplayPlayback>();

    protected override void Start()
    {
        if (recording is null)
        {
            Logger.LogError("No recorded match to play.");
            return;
        }
        StartCoroutine(Play(recording));
    }

    private IEnumerator Play(MatchRecording match)
    {
        // The match screen makes its positions record when it starts; lay out the seats after that.
        yield return new WaitUntil(() => InGameManager.instance is { } screen && screen.tokenPos.playerTokenPosData.Length > 0);
        var feed = Node.GetComponent<MatchFeed>() ?? Node.AddComponent<MatchFeed>();
        var holder = GlobalGameManager.instance ?? throw new InvalidOperationException("The replay needs the match setup holder.");
        var screen = InGameManager.instance!;
        screen.Init(holder.matchDetails);
        LockSeatsToTheRecording(screen);
        var started = Context.Time.Time;
        foreach (var line in match.Lines)
        {
            var wait = line.At - (float)(Context.Time.Time - started);
            if (wait > 0)
            {
                yield return new WaitForSeconds(wait);
            }
            if (line.Event == FeedEventNames.Winner)
            {
                // A recording's clock can run a frame ahead of the walks it replays: let the last
                // move land (and finish its seat) before the results come up.
                yield return new WaitWhile(() => screen.GetAllPlayers().Any(seat => seat is not null && seat.IsAnyTokenMoving()));
            }
            Dispatch(feed.Reader, line);
        }
        IsFinished = true;
        onFinished?.Invoke(holder.matchDetails);
    }

    /// <summary>
    /// Every seat is played by the recording: the watcher's taps on dice and tokens are refused
    /// as for computer seats, and no computer seat plays by itself.
    /// </summary>
    private static void LockSeatsToTheRecording(InGameManager screen)
    {
        foreach (var seat in screen.playersScript.OfType<PlayerScript>())
        {
            seat.isComputer = true;
            if (seat.Node.GetComponent<ComputerSeat>() is { } computer)
            {
                computer.Enabled = false;
            }
        }
    }

    private void Dispatch(MatchFeedReader reader, ReplayLine line)
    {
        switch (line.Event)
        {
            case FeedEventNames.DiceResult:
                reader.OnDiceResultFound(line.Message);
                break;
            case FeedEventNames.TokenMove:
                reader.OnTokenMoveEventFound(line.Message);
                break;
            case FeedEventNames.TurnCountDown:
                reader.OnPlayerTurnCountDownFound(line.Message);
                break;
            case FeedEventNames.Winner:
                reader.OnPlayerDataFound(line.Message);
                break;
            case FeedEventNames.PlayersState:
                reader.OnPlayersStateFound(line.Message);
                break;
            case FeedEventNames.MatchStartCountDown:
                reader.OnMatchStartCountDownFound(line.Message);
                break;
            default:
                Logger.LogWarning("Skipped a recorded message of unknown kind \"{Event}\".", line.Event);
                break;
        }
    }
}
