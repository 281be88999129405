/*
 * Runs one player's match scene on its own headless host and acts as the room that scene talks to.
 * Outgoing calls go through the delegates given to the constructor, and incoming events are posted
 * to the host's dispatcher, so they take effect when this host runs and not inside the sender's
 * call. The constructor builds the game record, registers the scenes and loads the match scene;
 * after that the owner has to run frames for anything to happen.
 */
using Zorvana.Game.Matchmaking;
using Zorvana.Engine;
using Zorvana.Engine.Hosting;
using Zorvana.Game.Content;
using Zorvana.Game.Offline;
using Zorvana.Game.Online;
using Zorvana.Game.Shell;
using Zorvana.Game.Tests.Offline;
using Zorvana.Protocol.Realtime;

namespace Zorvana.Game.Tests.Online;

/// <summary>One player's game on the headless host, in the online match scene, talking through a room.</summary>
public sealed class OnlineClient : IMatchRoom
{
    private readonly Func<string, byte, RealtimeValue, bool> _raise;
    private readonly Action<string> _leave;
    private readonly Func<string, bool> _inRoom;

    /// <summary>
    /// The seed drives only this host's random source. The computer seats' throws come from the
    /// setup's own seed, so they are the same on every client even when the host seeds differ.
    /// </summary>
    public OnlineClient(string userId, MatchSetup setup, int seed, Func<string, byte, RealtimeValue, bool> raise, Func<string, bool> inRoom, Action<string> leave)
    {
        UserId = userId;
        _raise = raise;
        _inRoom = inRoom;
        _leave = leave;
        Log = new RecordingLoggerFactory();
        Host = new HeadlessHost(new HeadlessHostOptions { RandomSeed = seed, Logging = Log });
        Backend = new FakeMatchBackend();
        Game = setup.GameManagerFor(userId, Backend);
        // The holder sits in the persistent scene, outside the match scene that is loaded below
        // and handed a reference to it.
        var holder = Host.Context.Scenes.PersistentScene.AddRoot(new Node("GlobalGameManager")).AddComponent<GlobalGameManager>();
        holder.matchDetails.userChoosenColor = setup.ColourOf(userId);
        holder.SelectedBoardNumber = setup.Board;
        var services = new OnlineMatchServices
        {
            Room = this,
            Backend = Backend,
            GameManager = Game,
            PlayLocalSeat = setup.AutoPlay,
            SecondPlayerOnDiagonal = setup.Diagonal,
            OnMatchOver = _ => MatchOver = true,
            Shell = new ShellServices { GameManager = Game, Quit = () => { } },
            PicturesFolder = setup.PicturesFolder,
        };
        Host.Context.Scenes.Register(OnlineSceneBuilder.SceneName, scene => OnlineSceneBuilder.Build(scene, holder, services));
        // An empty menu scene gives the game something to load when it leaves the match, without
        // building the real menu.
        Host.Context.Scenes.Register(ShellSceneNames.MenuScene, _ => { });
        Host.Context.Scenes.LoadScene(OnlineSceneBuilder.SceneName);
    }

    public string UserId { get; }

    public HeadlessHost Host { get; }

    public RecordingLoggerFactory Log { get; }

    public GameManager Game { get; }

    public FakeMatchBackend Backend { get; }

    /// <summary>
    /// Set by the match-over callback and never reset; OnlineMatch.PlayToTheEnd waits for it on
    /// each client still in the room.
    /// </summary>
    public bool MatchOver { get; private set; }

    public bool Left { get; private set; }

    /// <summary>
    /// Looked up on each call because the active scene can change; it throws once the match scene
    /// is no longer the active one.
    /// </summary>
    public GameGUIController Controller =>
        Host.Context.Scenes.ActiveScene.Find("GameSpecific")?.GetComponent<GameGUIController>() ?? throw new InvalidOperationException("No match scene.");

    public LudoGameController Board => Controller.board!;

    /// <summary>The match scene has started and seated the players.</summary>
    public bool IsSetUp => Host.Context.Scenes.ActiveScene.Find("GameSpecific")?.GetComponent<GameGUIController>() is { playerObjects.Count: > 0 };

    public string LocalUserId => UserId;

    public bool IsPlayerInRoom(string userId) => _inRoom(userId);

    public void RaiseEvent(byte code, RealtimeValue content) => _raise(UserId, code, content);

    public void SetBackgroundTimeout(float seconds)
    {
    }

    public void LeaveRoom()
    {
        // Set before the room is told, so anything the callback triggers already sees this client
        // as gone. OnlineMatch runs no further frames for it.
        Left = true;
        _leave(UserId);
    }

    /// <summary>An event from the room, handed over between frames as the realtime client does.</summary>
    public void Deliver(RealtimeEvent e) => Host.Context.Dispatcher.Post(() =>
    {
        // Ready signals go straight to the game record, so they count even while no match scene is
        // active. Other events are dropped in that case.
        if (e.Code == RoomEventCodes.PlayerReady)
        {
            Game.readyPlayersCount++;
            return;
        }
        if (Host.Context.Scenes.ActiveScene.Find("GameSpecific")?.GetComponent<GameGUIController>() is { } controller)
        {
            controller.OnEvent(e);
        }
    });

    public void DeliverLeave(string userId) => Host.Context.Dispatcher.Post(() => Controller.OnPlayerLeftRoom(userId));

    /// <summary>The seat of a player in the common order.</summary>
    public PlayerObject Seat(string id) => Controller.playerObjects[Controller.GetPlayerPosition(id)];
}
