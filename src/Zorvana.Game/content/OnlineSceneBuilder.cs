/*
 * Assembles the online match scene and wires its parts to one GameGUIController.
 * BuildOnCoordinator makes the room and the backend from the coordinator, then calls Build, which
 * creates the board, the shared ring of squares and, for each of four screen positions, a path,
 * tokens, a home lock and a panel. OnlineSeatPanelBuilder and OnlineWindowsBuilder fill further
 * fields of the same controller, so it needs its room and game manager before they run. Screen
 * position 0 is the local player's seat, and the per-seat arrays are indexed by screen position,
 * not by colour.
 */
using System.Globalization;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Engine.Audio;
using Zorvana.Engine.Physics;
using Zorvana.Engine.Rendering;
using Zorvana.Engine.Scenes;
using Zorvana.Engine.UI;
using Zorvana.Game.Account;
using Zorvana.Game.Content.Account;
using Zorvana.Game.Content.Social;
using Zorvana.Game.Offline;
using Zorvana.Game.Online;
using Zorvana.Game.Shell;
using Zorvana.Game.Social;

namespace Zorvana.Game.Content;

/// <summary>
/// Builds "GameScene", the online match, on the offline match's board geometry, designs and token
/// sets: the board turned by the chosen colour, the squares of the track and the home lanes, four
/// screen positions of tokens, dice and panels, and the match's windows.
/// </summary>
public static class OnlineSceneBuilder
{
    public const string SceneName = "GameScene";

    /// <summary>
    /// Reads the board number and the chosen colour from the holder, so both must be set before the
    /// call. The returned controller lets the caller link its room back to the match.
    /// </summary>
    public static GameGUIController Build(Scene scene, GlobalGameManager holder, OnlineMatchServices services)
    {
        var design = BoardDesigns.ForBoard(holder.SelectedBoardNumber);
        OfflineSceneBuilder.FillPictures(holder);
        holder.gameMode = GameMode.ONLINE;
        var chosen = holder.matchDetails.userChoosenColor;
        scene.Context.MainCamera.BackgroundColor = UiFactory.ToEngine(design.BackdropBottom);
        // Fitted now rather than by the first Start or Update, which run after the scene's first frame is drawn.
        MatchViewLayout.FitCamera(scene.Context);

        var root = new Node("GameSpecific");
        var board = root.AddComponent<LudoGameController>();
        var gui = root.AddComponent<GameGUIController>();
        // The board and the match controller refer to each other, so both components must exist
        // before either is wired.
        board.gUIController = gui;
        gui.board = board;
        // Set before any panel or window is built: the seat panel reads gameManager.playerTime for
        // its timer, and the results window reads the room's LocalUserId.
        gui.room = services.Room;
        gui.backend = services.Backend;
        gui.gameManager = services.GameManager;
        gui.picturesFolder = services.PicturesFolder;
        gui.SecondPlayerOnDiagonal = services.SecondPlayerOnDiagonal;
        gui.onMatchOver = services.OnMatchOver;
        if (services.PlayLocalSeat)
        {
            // Takes the first movable token without asking the player. Indexing with 0 means the
            // chooser must be given at least one entry.
            board.localChooser = movable => movable[0];
            root.AddComponent<LocalSeatAutoPlay>().controller = gui;
        }

        Renderer(root.AddChild(new Node("Backdrop")), Pictures.Backdrop(design), -100);
        var boardPicture = Renderer(root.AddChild(new Node("Board")), Pictures.Board(design), 0);
        // Turning the picture alone is enough. Squares, lanes and yards are placed by screen
        // position, and the loop below gives each position the colour that the turned picture
        // should show there.
        boardPicture.Transform.LocalRotation = InGameManager.BoardTurn(chosen);

        var step = Sound(root, "StepSound", "step", SoundSynth.Step);
        var home = Sound(root, "HomeSound", "home", SoundSynth.Home);
        var capture = Sound(root, "CaptureSound", "capture", SoundSynth.Capture);
        gui.myTurnSource = Sound(root, "MyTurnSound", "home", SoundSynth.Home);
        gui.oppoTurnSource = Sound(root, "OpponentTurnSound", "step", SoundSynth.Step);
        gui.WinSound = Sound(root, "WinSound", "home", SoundSynth.Home);

        // Built once, ahead of the seats, because the four paths share these square objects.
        // Tokens of different seats on one ring square therefore meet at the same controller.
        var ring = BuildRing(root);
        var canvasNode = new Node("Canvas");
        var canvas = canvasNode.AddComponent<Canvas>();
        canvas.ReferenceResolution = MatchViewLayout.ReferenceResolution;
        canvasNode.AddComponent<RectTransform>();
        var layout = canvasNode.AddComponent<MatchUiLayout>();
        layout.fitCamera = true;

        for (var position = 0; position < GameGUIController.Positions; position++)
        {
            // Position 0 gets the chosen colour and the others follow in enum order, wrapping at
            // 4. With a chosen value of 2, positions 0 to 3 get the values 2, 3, 0 and 1.
            var colour = (BoardColors)(((int)chosen + position) % 4);
            var seatNode = root.AddChild(new Node($"Position{position}"));
            var path = PathOf(seatNode, ring, position);
            // The four tokens of a seat share one path array, and the three sound sources are
            // shared by the tokens of every seat.
            gui.PlayersPawns[position] = [.. Enumerable.Range(0, 4).Select(token => BuildPawn(seatNode, position, token, colour, design, path, board, (step, home, capture)))];
            var lockNode = seatNode.AddChild(new Node("HomeLock"));
            lockNode.Transform.Position = BoardGeometry.ToWorld(BoardGeometry.LaneCell(position, BoardGeometry.LaneMarkers - 1));
            // The key names both the design and the colour because the painted lock depends on
            // both. A key without either could stand for two different pictures.
            Renderer(lockNode, Pictures.Panel($"lock/{design.Key}/{colour}", () => OnlinePainter.PaintLock(design.SeatColours[(int)colour], 96), new Vector2(0.5f)), 45);
            lockNode.SetActive(false);
            gui.HomeLockObjects[position] = lockNode;
            var panel = OnlineSeatPanelBuilder.Build(canvasNode, gui, board, position, colour, design);
            layout.panels[position] = panel;
            gui.ActivePlayers[position] = seatNode;
        }
        // Runs after the loop and before the friend request dialog below, which needs the
        // addedFriendWindow that this call creates.
        OnlineWindowsBuilder.Build(canvasNode, gui, design, layout);

        scene.AddRoot(root);
        scene.AddRoot(canvasNode);
        StaticGameVariablesController.AddTo(scene);
        gui.emojiSprites = [.. BuiltInEmoji.All];
        var requests = new Node("SocialDialogs");
        // Order 20 sets friend requests above the Dialogs canvas, which has order 10.
        requests.AddComponent<Canvas>().SortingOrder = 20;
        requests.AddComponent<RectTransform>();
        var friendRequest = SocialDialogs.FriendRequest(requests, services.GameManager, services.Backend);
        friendRequest.addedFriendWindow = gui.addedFriendWindow;
        scene.AddRoot(requests);
        // Without a shell this block is skipped, and Build leaves PlayerInfoWindow and friendCheck
        // unassigned.
        if (services.Shell is { } shell)
        {
            // The information window is the menus' statistics view, on a canvas of the menus' size.
            var dialogs = new Node("Dialogs");
            dialogs.AddComponent<Canvas>().SortingOrder = 10;
            dialogs.AddComponent<RectTransform>();
            gui.PlayerInfoWindow = ProfileScreens.Statistics(dialogs, shell, editor: null, gui.AddFriendButtonClick);
            var check = dialogs.AddComponent<CheckIfPlayerIsFriend>();
            // The statistics view may come without a window, in which case menu becomes null.
            check.menu = gui.PlayerInfoWindow.window?.Node;
            check.addFriendButton = gui.PlayerInfoWindow.addFriendButton;
            check.gameManager = shell.GameManager;
            gui.friendCheck = check;
            scene.AddRoot(dialogs);
        }
        return gui;
    }

    /// <summary>The match on the online coordinator's room; without a coordinator (no server) it goes back to the menu.</summary>
    public static void BuildOnCoordinator(Scene scene, ShellServices shell, GlobalGameManager holder)
    {
        // The pattern fails on null as well as on another manager type. Either way a warning is
        // logged, the menu is loaded and nothing of the match is built.
        if (shell.GameManager.playfabManager is not PlayFabManager coordinator)
        {
            scene.Context.Logging.CreateLogger(typeof(OnlineSceneBuilder)).LogWarning("No online coordinator; back to the menu");
            scene.Context.Scenes.LoadScene(ShellSceneNames.MenuScene);
            return;
        }
        // The room and the match controller need each other. The room component is made first
        // because Build stores it in the controller, and the link back is set from Build's result.
        var roomNode = new Node("Room");
        var room = roomNode.AddComponent<CoordinatorMatchRoom>();
        room.coordinator = coordinator;
        // SecondPlayerOnDiagonal is not set here, so it keeps the default that OnlineMatchServices
        // gives it.
        var services = new OnlineMatchServices
        {
            Room = room,
            Backend = new CoordinatorMatchBackend(coordinator),
            GameManager = shell.GameManager,
            Shell = shell,
            PicturesFolder = PicturesFolder.Locate(),
            PlayLocalSeat = shell.OnlineSeatPlaysItself,
            OnMatchOver = shell.OnlineMatchOver,
        };
        room.controller = Build(scene, holder, services);
        scene.AddRoot(roomNode);
    }

    /// <summary>
    /// Squares are numbered from 1 and the array from 0, so square n is ring[n - 1]. PathOf relies
    /// on this order.
    /// </summary>
    private static LudoPathObjectController[] BuildRing(Node root)
    {
        var ringNode = root.AddChild(new Node("Path"));
        var ring = new LudoPathObjectController[BoardGeometry.RingSquares];
        for (var square = 1; square <= BoardGeometry.RingSquares; square++)
        {
            var node = ringNode.AddChild(new Node(square.ToString(CultureInfo.InvariantCulture)));
            node.Transform.Position = BoardGeometry.ToWorld(BoardGeometry.RingCell(square));
            var controller = node.AddComponent<LudoPathObjectController>();
            // A square beyond LAST_RING_POS is marked unprotected without calling IsSafe, since
            // the first test ends the expression.
            controller.isProtectedPlace = square <= BoardRules.LAST_RING_POS && BoardRules.IsSafe(square);
            ring[square - 1] = controller;
        }
        return ring;
    }

    /// <summary>A screen position's path: 51 ring squares from its start square, its five lane squares and home.</summary>
    private static LudoPathObjectController[] PathOf(Node seatNode, LudoPathObjectController[] ring, int position)
    {
        var laneNode = seatNode.AddChild(new Node("Lane"));
        // This query is lazy: the lane nodes are created when the return statement spreads it. It
        // must be enumerated exactly once, because a second pass would add another set of nodes to
        // the lane.
        var lane = Enumerable.Range(0, BoardGeometry.LaneMarkers).Select(index =>
        {
            var node = laneNode.AddChild(new Node(index.ToString(CultureInfo.InvariantCulture)));
            node.Transform.Position = BoardGeometry.ToWorld(BoardGeometry.LaneCell(position, index));
            var square = node.AddComponent<LudoPathObjectController>();
            square.isProtectedPlace = true;
            return square;
        });
        // Start indices are 0, 13, 26 and 39, which are squares 1, 14, 27 and 40. The remainder
        // carries a path past the last ring square back to ring[0], and the seat's own lane
        // follows the ring part.
        var start = position * 13;
        return [.. Enumerable.Range(0, BoardRules.LAST_RING_POS).Select(i => ring[(start + i) % BoardGeometry.RingSquares]), .. lane];
    }

    /// <summary>
    /// Creates a token in its yard spot and hands it the shared path, board and sounds. The index
    /// is the token's number within its seat, so it repeats from seat to seat.
    /// </summary>
    private static LudoPawnController BuildPawn(Node seatNode, int position, int token, BoardColors colour, BoardDesign design,
        LudoPathObjectController[] path, LudoGameController board, (AudioSource Step, AudioSource Home, AudioSource Capture) sounds)
    {
        var node = seatNode.AddChild(new Node(token.ToString(CultureInfo.InvariantCulture)));
        node.Transform.Position = BoardGeometry.ToWorld(BoardGeometry.YardSpot(position, token));
        // A radius of 0.45 cells gives a touch circle 0.9 cells wide, which stays inside one cell
        // when the token stands at its centre.
        node.AddComponent<CircleCollider2D>().Radius = BoardGeometry.CellSize * 0.45f;
        var renderer = Renderer(node, Pictures.Token(design, colour), LudoPawnController.StandingOrder);
        var pawn = node.AddComponent<LudoPawnController>();
        pawn.index = token;
        pawn.path = path;
        pawn.renderer = renderer;
        pawn.ludoController = board;
        pawn.sound = sounds.Step;
        pawn.inHomeSound = sounds.Home;
        pawn.killedPawnSound = sounds.Capture;
        var highlight = node.AddChild(new Node("Highlight"));
        // One order below the token, so the highlight shows around it; the pair ring below goes
        // one above.
        highlight.AddComponent<SpriteRenderer>().SortingOrder = LudoPawnController.StandingOrder - 1;
        highlight.AddComponent<TokenHighlight>().picture = Pictures.Highlight();
        pawn.highlight = highlight;
        var pairTop = node.AddChild(new Node("PawnTopMultiple"));
        Renderer(pairTop, Pictures.Panel("pair-ring", () => OnlinePainter.PaintPairRing(96), new Vector2(TokenPainter.TokenWorldSize * 1.1f)), LudoPawnController.StandingOrder + 1);
        pawn.pawnTopMultiple = pairTop;
        // Called last, once the token has its path, renderer, board and child objects.
        pawn.TakeInitialPlace();
        return pawn;
    }

    private static SpriteRenderer Renderer(Node node, Sprite sprite, int order) => OfflineSceneBuilder.Renderer(node, sprite, order);

    private static AudioSource Sound(Node parent, string name, string key, Func<float[]> synthesize) =>
        OfflineSceneBuilder.Sound(parent, name, key, synthesize);
}
