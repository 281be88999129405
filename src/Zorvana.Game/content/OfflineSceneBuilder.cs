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
    public const int HomeMarkerName = 5;

    public static void Build(Scene scene, GlobalGameManager holder, INetworkStatus? network = null)
    {
        var design = BoardDesigns.ForBoard(holder.SelectedBoardNumber);
        FillPictures(holder);
        scene.Context.MainCamera.BackgroundColor = UiFactory.ToEngine(design.BackdropBottom);

        var match = new Node("Match");
        var manager = match.AddComponent<InGameManager>();
        match.AddComponent<ClickDetector>();
        match.AddComponent<AIManager>();

        var backdrop = match.AddChild(new Node("Backdrop"));
        manager.background = Renderer(backdrop, Pictures.Backdrop(design), -100);
        var boardNode = match.AddChild(new Node("Board"));
        manager.board = Renderer(boardNode, Pictures.Board(design), 0);

        var wayPoints = match.AddChild(new Node("WayPoints"));
        manager.mainWayPoints = wayPoints.AddChild(new Node("MainWayPoints"));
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
            var colour = (BoardColors)(((int)holder.matchDetails.userChoosenColor + seat) % 4);
            var player = BuildSeat(seats, seat, colour, design);
            player.playerUI = SeatPanelBuilder.Build(canvasNode, player, seat, colour, design);
            uiLayout.panels[seat] = player.playerUI;
            manager.playersScript[seat] = player;
        }

        var ui = canvasNode.AddComponent<InGameUiManager>();
        ui.canvas = canvas;
        ui.network = network;
        uiLayout.menuButton = MatchMenuBuilder.Build(canvasNode, ui, design);
        uiLayout.leaveButton = ui.leaveRoomButton;
        manager.WinnerScreen = ResultsScreenBuilder.Build(canvasNode, design);

        scene.AddRoot(match);
        scene.AddRoot(canvasNode);
    }

    /// <summary>Puts the three designs' pictures into the setup holder's lists, once.</summary>
    public static void FillPictures(GlobalGameManager holder)
    {
        if (holder.boardSprite.Count > 0)
        {
            return;
        }
        List<Sprite>[] tokenSets = [holder.TokenSprite1, holder.TokenSprite2, holder.TokenSprite3];
        for (var board = 1; board <= 3; board++)
        {
            var design = BoardDesigns.ForBoard(board);
            holder.boardSprite.Add(Pictures.Board(design));
            tokenSets[board - 1].AddRange(Enum.GetValues<BoardColors>().Select(colour => Pictures.Token(design, colour)));
        }
    }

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
            tokenNode.AddComponent<CircleCollider2D>().Radius = BoardGeometry.CellSize * 0.45f;
            tokenNode.AddComponent<TokenScript>();
            var picture = tokenNode.AddChild(new Node("Token"));
            picture.AddComponent<SpriteRenderer>();
            var effect = picture.AddChild(new Node("ActiveTokenEffect"));
            effect.AddComponent<TokenHighlight>().picture = Pictures.Highlight();
        }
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

    private static void Marker(Node parent, int name, Vector3 position)
    {
        var marker = parent.AddChild(new Node(name.ToString(CultureInfo.InvariantCulture)));
        marker.Transform.Position = position;
    }

    /// <summary>A sound source on a child of its own, playing a synthesized clip.</summary>
    internal static AudioSource Sound(Node parent, string name, string key, Func<float[]> synthesize)
    {
        var source = parent.AddChild(new Node(name)).AddComponent<AudioSource>();
        source.Clip = Pictures.Sound(key, synthesize);
        return source;
    }
}
