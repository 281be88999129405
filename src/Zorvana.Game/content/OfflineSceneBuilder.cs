/*
 * Puts together two node trees, "Match" for the world (board, markers, seats, sounds) and "Canvas"
 * for the UI, and wires them to each other through the fields of InGameManager, InGameUiManager
 * and the smaller scripts. Build runs the whole sequence and adds both trees to the scene at the
 * end; the private helpers each make one part. The order matters where a later step reads what an
 * earlier one stored, such as the leave button and the panels for the keyboard. Seats are numbered
 * from the local user's, and colours are rotated to match. FillPictures also stocks the setup
 * holder with the pictures of the three designs.
 */
using System.Globalization;
using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.Audio;
using Zorvana.Engine.Physics;
using Zorvana.Engine.Rendering;
using Zorvana.Engine.Scenes;
using Zorvana.Engine.UI;
using Zorvana.Game.Offline;
using Zorvana.Game.Opponent;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Content;

/// <summary>
/// Builds the "Offline" scene: backdrop and board, the ring and home-lane markers, four seats with
/// their tokens and panels, the layout templates, the sounds, the results screen and the in-match
/// controls, and the match controller that brings them to life.
/// </summary>
public static class OfflineSceneBuilder
{
    public const string SceneName = "Offline";

    /// <summary>Drawing order of a token on a ring square: lower rows draw over the rows above.</summary>
    public const int RingLayerBase = 20;

    /// <summary>Names of the lane and home markers: a tenth of their drawing orders.</summary>
    public const int LaneMarkerName = 4;

    /// <summary>The keyboard's focus ring draws over every token.</summary>
    public const int FocusRingLayer = 100;
    public const int HomeMarkerName = 5;

    /// <summary>
    /// Needs a holder whose board number and chosen colour are already set, since both are read
    /// here to pick the design and the seats' colours.
    /// </summary>
    public static void Build(Scene scene, GlobalGameManager holder)
    {
        var design = BoardDesigns.ForBoard(holder.SelectedBoardNumber);
        FillPictures(holder);
        scene.Context.MainCamera.BackgroundColor = UiFactory.ToEngine(design.BackdropBottom);
        // Fitted now rather than by the first Start or Update, which run after the scene's first frame is drawn.
        MatchViewLayout.FitCamera(scene.Context);

        var match = new Node("Match");
        var manager = match.AddComponent<InGameManager>();
        match.AddComponent<ClickDetector>();
        match.AddComponent<AIManager>();

        var backdrop = match.AddChild(new Node("Backdrop"));
        // At -100 the backdrop lies beneath the board, which is drawn at 0.
        manager.background = Renderer(backdrop, Pictures.Backdrop(design), -100);
        var boardNode = match.AddChild(new Node("Board"));
        manager.board = Renderer(boardNode, Pictures.Board(design), 0);

        var wayPoints = match.AddChild(new Node("WayPoints"));
        manager.mainWayPoints = wayPoints.AddChild(new Node("MainWayPoints"));
        // Markers are added in ring order, so square n is child n - 1. Their names can't identify
        // them: the name is the drawing order for the square's row, so a square with cell.Y of 6
        // is called "26", as are the others in that row.
        for (var square = 1; square <= BoardGeometry.RingSquares; square++)
        {
            var cell = BoardGeometry.RingCell(square);
            Marker(manager.mainWayPoints, RingLayerBase + (int)cell.Y, BoardGeometry.ToWorld(cell));
        }
        var lanes = match.AddChild(new Node("HomeLanes"));
        for (var seat = 0; seat < 4; seat++)
        {
            var lane = lanes.AddChild(new Node($"Lane{seat}"));
            for (var index = 0; index < BoardGeometry.LaneMarkers; index++)
            {
                // Only the last marker of a lane is the home square and gets the name 5; the ones
                // before it are all called 4, so a lane's squares are told apart by child order.
                var name = index == BoardGeometry.LaneMarkers - 1 ? HomeMarkerName : LaneMarkerName;
                Marker(lane, name, BoardGeometry.ToWorld(BoardGeometry.LaneCell(seat, index)));
            }
            manager.childWayPoint[seat] = lane;
        }

        manager.tokensHorizontalPosPrefab = match.AddChild(LayoutTemplates.Build("TokensHorizontal", horizontal: true));
        manager.tokensVerticalPosPrefab = match.AddChild(LayoutTemplates.Build("TokensVertical", horizontal: false));
        manager.tokenMove = Sound(match, "StepSound", "step", SoundSynth.Step);
        manager.inHomeSound = Sound(match, "HomeSound", "home", SoundSynth.Home);
        manager.killedPawnSound = Sound(match, "CaptureSound", "capture", SoundSynth.Capture);

        var canvasNode = new Node("Canvas");
        var canvas = canvasNode.AddComponent<Canvas>();
        canvas.ReferenceResolution = MatchViewLayout.ReferenceResolution;
        canvasNode.AddComponent<RectTransform>();
        var uiLayout = canvasNode.AddComponent<MatchUiLayout>();

        var seats = match.AddChild(new Node("Seats"));
        for (var seat = 0; seat < 4; seat++)
        {
            // Seat 0 takes the user's chosen colour and the others follow in enum order, wrapping
            // after 3. With colour 2 chosen, seats 0 to 3 get colours 2, 3, 0 and 1.
            var colour = (BoardColors)(((int)holder.matchDetails.userChoosenColor + seat) % 4);
            var player = BuildSeat(seats, seat, colour, design);
            // The panel is built from the finished player, then shared: the player keeps it as its
            // own UI and the layout script moves it by seat index.
            player.playerUI = SeatPanelBuilder.Build(canvasNode, player, seat, colour, design);
            uiLayout.panels[seat] = player.playerUI;
            manager.playersScript[seat] = player;
        }

        var ui = canvasNode.AddComponent<InGameUiManager>();
        ui.canvas = canvas;
        uiLayout.menuButton = MatchMenuBuilder.Build(canvasNode, ui, design);
        // MatchMenuBuilder.Build returns only the menu button and leaves this one on the UI
        // manager, so this line must come after that call.
        uiLayout.leaveButton = ui.leaveRoomButton;
        manager.WinnerScreen = ResultsScreenBuilder.Build(canvasNode, design);

        BuildTurnBanner(canvasNode, holder, design);
        BuildToasts(canvasNode, match, holder, design);
        var badges = canvasNode.AddComponent<SquareBadges>();
        badges.canvas = canvas;
        // Only the recipe is given here; SquareBadges gets a function that makes one badge under
        // the parent it passes, with the count label still empty.
        badges.makeBadge = parent =>
        {
            var badge = UiFactory.Box(parent, "SquareBadge", Vector2.Zero, Vector2.Zero, new Vector2(54, 32), new Vector2(0.5f));
            // Not a raycast target, so the badge doesn't catch the pointer over the squares it
            // covers.
            UiFactory.Paint(badge, Engine.Color.FromHex("#1D2340").WithAlpha(0.92f), 16).RaycastTarget = false;
            UiFactory.Label(UiFactory.Filling(badge, "Count", 3), "", 22, Engine.Color.White);
            return badge;
        };

        var navigation = canvasNode.AddComponent<KeyboardNavigation>();
        // Reads panels that MatchMenuBuilder and ResultsScreenBuilder have stored by now. The
        // null-forgiving marks only quiet the compiler, so moving this above those calls would
        // fail on the missing screens.
        navigation.Panels = [ui.MenuScreen!.GetComponent<PanelTransition>()!, manager.WinnerScreen.GetComponent<PanelTransition>()!, ui.leaveConfirm!];
        var keyboard = match.AddComponent<MatchKeyboard>();
        keyboard.Manager = manager;
        keyboard.Navigation = navigation;
        keyboard.FocusRing = match.AddChild(new Node("KeyboardFocus"));
        Renderer(keyboard.FocusRing, Pictures.FocusRing(), FocusRingLayer);
        // Starts hidden; MatchKeyboard holds the node and the manager and navigation it works
        // with.
        keyboard.FocusRing.SetActive(false);

        // Both trees join the scene only here, after the fields above have been filled, so their
        // scripts don't start in a half-wired match.
        scene.AddRoot(match);
        scene.AddRoot(canvasNode);
    }

    private static void BuildToasts(Node canvas, Node match, GlobalGameManager holder, BoardDesign design)
    {
        // Anchor and pivot are both on the bottom edge, so the plate's lower side sits 76 units
        // above the bottom of the canvas.
        var plateNode = UiFactory.Box(canvas, "Toast", new Vector2(0.5f, 1), new Vector2(0, -76), new Vector2(520, 64), new Vector2(0.5f, 1));
        var plate = UiFactory.Paint(plateNode, Engine.Color.FromHex("#1D2340").WithAlpha(0.9f), 32);
        plate.RaycastTarget = false;
        var text = UiFactory.Label(UiFactory.Filling(plateNode, "Message", 10), "", 28, Engine.Color.White);
        var toasts = canvas.AddComponent<MatchToasts>();
        toasts.plate = plate;
        toasts.message = text;
        toasts.bursts = match.AddChild(new Node("Bursts"));
        // Listed by seat, not by colour, with the same rotation as in Build, because MatchToasts
        // looks pictures up by seat. With colour 3 chosen, seat 2 gets (3 + 2) % 4 = colour 1.
        // Change both rotations together.
        toasts.burstPictures = [.. Enumerable.Range(0, 4).Select(seat =>
            Pictures.Burst(design, (BoardColors)(((int)holder.matchDetails.userChoosenColor + seat) % 4)))];
    }

    private static void BuildTurnBanner(Node canvas, GlobalGameManager holder, BoardDesign design)
    {
        var plateNode = UiFactory.Box(canvas, "TurnBanner", new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(340, 104), new Vector2(0.5f, 0));
        var plate = UiFactory.Paint(plateNode, Engine.Color.White, 26);
        plate.RaycastTarget = false;
        var name = UiFactory.Label(UiFactory.Box(plateNode, "Name", new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(300, 30)), "", 24, Engine.Color.White);
        var heading = UiFactory.Label(UiFactory.Box(plateNode, "Heading", new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(300, 54)), TurnBanner.Heading, 44, Engine.Color.White);
        heading.ShadowColor = Engine.Color.Black.WithAlpha(0.35f);
        heading.ShadowOffset = new Vector2(0, 2);
        var banner = canvas.AddComponent<TurnBanner>();
        banner.plate = plate;
        banner.playerName = name;
        // Also by seat, using the rotation from Build. The shades are darkened a little, and the
        // banner's white lettering lies on them.
        banner.seatColours = [.. Enumerable.Range(0, 4).Select(seat =>
            UiFactory.ToEngine(design.SeatColours[((int)holder.matchDetails.userChoosenColor + seat) % 4].Darker(0.1f)))];
    }

    /// <summary>Puts the three designs' pictures into the setup holder's lists, once.</summary>
    public static void FillPictures(GlobalGameManager holder)
    {
        // The board list stands for all four lists: once it has an entry, nothing is added, so
        // building the scene again with the same holder doesn't append duplicates.
        if (holder.boardSprite.Count > 0)
        {
            return;
        }
        List<Sprite>[] tokenSets = [holder.TokenSprite1, holder.TokenSprite2, holder.TokenSprite3];
        for (var board = 1; board <= 3; board++)
        {
            var design = BoardDesigns.ForBoard(board);
            holder.boardSprite.Add(Pictures.Board(design));
            // Enum.GetValues returns the colours in order of their numbers, so a colour's number
            // is also its index in the set as long as the numbers run from 0 without gaps. Board 1
            // fills TokenSprite1, board 2 TokenSprite2 and so on.
            tokenSets[board - 1].AddRange(Enum.GetValues<BoardColors>().Select(colour => Pictures.Token(design, colour)));
        }
    }

    /// <summary>
    /// Makes one seat's node with its scripts, its tokens in their yard, and the two yard effects.
    /// The tokens are added first, so a token's index is both its name and its child position under
    /// the seat; adding another child before them would shift that.
    /// </summary>
    private static PlayerScript BuildSeat(Node seats, int seat, BoardColors colour, BoardDesign design)
    {
        var node = seats.AddChild(new Node($"Seat{seat}"));
        var player = node.AddComponent<PlayerScript>();
        node.AddComponent<ComputerSeat>();
        for (var token = 0; token < GameConstant.TOTAL_TOKENS; token++)
        {
            var tokenNode = node.AddChild(new Node(token.ToString(CultureInfo.InvariantCulture)));
            tokenNode.Tag = ClickDetector.TOKEN_TAG;
            tokenNode.Transform.Position = BoardGeometry.ToWorld(BoardGeometry.YardSpot(seat, token));
            // A radius of 0.45 of a cell gives a circle 0.9 of a cell wide, so at full scale
            // tokens on neighbouring squares don't overlap for clicks.
            tokenNode.AddComponent<CircleCollider2D>().Radius = BoardGeometry.CellSize * 0.45f;
            tokenNode.AddComponent<TokenScript>();
            // The picture sits on a child, apart from the collider and TokenScript on the parent.
            // Its renderer gets no sprite here.
            var picture = tokenNode.AddChild(new Node("Token"));
            picture.AddComponent<SpriteRenderer>();
            var effect = picture.AddChild(new Node("ActiveTokenEffect"));
            effect.AddComponent<TokenHighlight>().picture = Pictures.Highlight();
        }
        var turn = node.AddChild(new Node("TurnFrame"));
        turn.Transform.Position = BoardGeometry.ToWorld(BoardGeometry.YardCentre(seat));
        var turnFrame = turn.AddComponent<TurnFrame>();
        turnFrame.seat = player;
        // Three layers below the tokens' default, with the win burst two below, so both lie under
        // the tokens and the burst covers the frame.
        turnFrame.frame = Renderer(turn, Pictures.TurnFrame(design, colour), GameConstant.TOKEN_DEFAULT_LAYER_INDEX - 3);
        // Only the renderer is switched off. The node stays active so that TurnFrame can go on
        // running, unlike the win effect below, whose whole node is inactive until it is needed.
        turnFrame.frame.Enabled = false;

        var win = node.AddChild(new Node("WinEffect"));
        win.Transform.Position = BoardGeometry.ToWorld(BoardGeometry.YardCentre(seat));
        Renderer(win, Pictures.WinBurst(design, colour), GameConstant.TOKEN_DEFAULT_LAYER_INDEX - 2);
        win.AddComponent<WinGlow>();
        win.SetActive(false);
        return player;
    }

    /// <summary>A sprite renderer with its picture and drawing order (the online match's scene uses it too).</summary>
    internal static SpriteRenderer Renderer(Node node, Sprite sprite, int order)
    {
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>
    /// A marker has no component: its position and its number, written as its name, are all it
    /// carries. The invariant culture keeps that text the same on every machine.
    /// </summary>
    private static void Marker(Node parent, int name, Vector3 position)
    {
        var marker = parent.AddChild(new Node(name.ToString(CultureInfo.InvariantCulture)));
        marker.Transform.Position = position;
    }

    /// <summary>A sound source on a child of its own, playing a synthesized clip.</summary>
    internal static AudioSource Sound(Node parent, string name, string key, Func<float[]> synthesize)
    {
        // Each call makes a separate source with its own clip, so the step, home and capture
        // sounds don't replace one another's.
        var source = parent.AddChild(new Node(name)).AddComponent<AudioSource>();
        source.Clip = Pictures.Sound(key, synthesize);
        return source;
    }
}
