using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Engine.Scenes;

namespace Zorvana.Game.Offline.Feed;

/// <summary>The entry point of --replay: watch a recorded match again on the match screen.</summary>
public static class MatchReplay
{
    public const string MATCH_SCENE = "Offline";

    /// <summary>
    /// Reads the recording, writes its setup into the match setup holder as a server-driven match
    /// and loads the match screen with a playback beside it. False (with the reason logged) when
    /// the file gives no match to play; nothing is changed then.
    /// </summary>
    /// <param name="onFinished">Called with the match's details once every recorded line has been played.</param>
    public static bool Start(EngineContext context, string path, Action<MatchDetails>? onFinished = null)
    {
        var logger = context.Logging.CreateLogger(typeof(MatchReplay).FullName!);
        var holder = GlobalGameManager.instance;
        if (holder is null)
        {
            logger.LogError("The replay needs the match setup holder.");
            return false;
        }
        if (MatchRecording.Load(path, logger) is not { } recording)
        {
            return false;
        }
        if (recording.Setup.Players.Any(player => player.UserId == holder.USER_ID))
        {
            logger.LogWarning("The recorded match names the local user's id {UserId}; that player's throws and moves are not replayed.", holder.USER_ID);
        }
        holder.gameMode = GameMode.ONLINE;
        holder.computerPlayers = [];
        holder.SelectedBoardNumber = recording.Setup.Board;
        holder.playername = recording.Setup.Players.Select(player => player.UserName).ToList();
        holder.matchDetails = new MatchDetails
        {
            numberOfPlayers = recording.Setup.Players.Count,
            userChoosenColor = recording.Setup.UserChoosenColor,
            playerDetails = recording.Setup.Players
                .Select(player => new PlayerDetails { userId = player.UserId, userName = player.UserName })
                .ToArray(),
        };
        void AddPlayback(Scene scene)
        {
            if (scene.Name != MATCH_SCENE)
            {
                return;
            }
            context.Scenes.SceneLoaded -= AddPlayback;
            var node = scene.AddRoot(new Node("MatchReplay"));
            node.AddComponent<MatchFeed>();
            var playback = node.AddComponent<ReplayPlayback>();
            playback.recording = recording;
            playback.onFinished = onFinished;
        }
        context.Scenes.SceneLoaded += AddPlayback;
        context.Scenes.LoadScene(MATCH_SCENE);
        logger.LogInformation("Replaying {Path}: {Lines} messages.", path, recording.Lines.Count);
        return true;
    }
}
