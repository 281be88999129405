/*
 * Runs engine frames through a headless host and checks which draw commands FrameLayers puts in
 * its cached layer and which it leaves live. The constructor builds one scene of five sprites, and
 * xUnit makes a new instance of the class for each test, so host and planner start fresh.
 * RunAndPlan steps the engine by one frame, plans its draw list and returns whether the layer must
 * be redrawn. The tests warm up until the layer has settled, change one thing and look at the next
 * plan.
 */
using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.Hosting;
using Zorvana.Engine.Rendering;

namespace Zorvana.Desktop.Tests;

/// <summary>
/// The split of real engine frames (a backdrop, a board, two tokens, a banner over one token) into
/// the cached layer and the live commands, frame by frame.
/// </summary>
public class FrameLayersTests
{
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { ScreenWidth = 800, ScreenHeight = 600 });
    private readonly FrameLayers _layers = new();
    private readonly Node _token;
    private readonly Node _otherToken;

    public FrameLayersTests()
    {
        Add("backdrop", new Vector3(0, 0, 0), 20, 0);
        Add("board", new Vector3(0, 0, 0), 6, 1);
        _token = Add("token", new Vector3(-2, 0, 0), 0.5f, 2);
        _otherToken = Add("other token", new Vector3(2, 2, 0), 0.5f, 2);
        // The banner shares the token's position with a higher sorting order, so it must go live
        // when the token moves. The other token lies apart at (2, 2) and can stay cached.
        Add("banner", new Vector3(-2, 0, 0), 1, 3);
    }

    [Fact]
    public void Steady_commands_are_drawn_into_the_layer_once_and_the_layer_is_kept_while_nothing_changes()
    {
        var stale = new List<bool>();
        for (var frame = 0; frame < FrameLayers.SteadyFrames + 20; frame++)
            stale.Add(RunAndPlan());

        Assert.Equal(["backdrop", "board", "token", "other token", "banner"], Keys(_layers.Cached));
        Assert.Empty(_layers.Live);
        // The first plan is skipped because it is stale merely from setting the size. After it,
        // exactly one redraw may happen, when the five commands enter the layer.
        Assert.Equal(1, stale.Skip(1).Count(redraw => redraw));
        Assert.True(stale[0], "the first frame sets the layer's size");
        Assert.True(stale[FrameLayers.SteadyFrames - 1], "the layer is drawn once its commands stood still long enough");
    }

    [Fact]
    public void A_moving_command_is_live_with_what_lies_over_it_and_joins_the_layer_once_it_has_stood_still()
    {
        // Two frames past the threshold, so that all five commands are in the layer before the
        // token moves.
        RunFrames(FrameLayers.SteadyFrames + 2);

        _token.Transform.LocalPosition += new Vector3(0.1f, 0, 0);
        Assert.True(RunAndPlan(), "the layer holds the token where it was, so it is drawn again without it");
        Assert.Equal(["backdrop", "board", "other token"], Keys(_layers.Cached));
        Assert.Equal(["token", "banner"], Keys(_layers.Live));

        // While it moves, the layer stays as it is.
        for (var frame = 0; frame < 10; frame++)
        {
            _token.Transform.LocalPosition += new Vector3(0.01f, 0, 0);
            Assert.False(RunAndPlan());
            Assert.Equal(["token", "banner"], Keys(_layers.Live));
        }

        // Once still, it stays live for a while, then the layer takes it in again, once.
        var redraws = 0;
        // The five extra frames show that the layer is not drawn again after the token has joined
        // it.
        for (var frame = 0; frame < FrameLayers.JoinFrames + 5; frame++)
            redraws += RunAndPlan() ? 1 : 0;
        Assert.Equal(1, redraws);
        Assert.Equal(["backdrop", "board", "token", "other token", "banner"], Keys(_layers.Cached));
    }

    [Fact]
    public void A_resize_or_a_new_clear_colour_draws_the_layer_again()
    {
        RunFrames(FrameLayers.SteadyFrames + 2);

        _host.SetScreenSize(1024, 600);
        Assert.True(RunAndPlan(), "the window's size changed");
        // The layer has to settle again after the resize, so that the next stale result can come
        // only from the clear colour.
        RunFrames(FrameLayers.SteadyFrames + 2);
        Assert.False(RunAndPlan());

        _host.Context.MainCamera.BackgroundColor = new Color(9, 9, 9);
        Assert.True(RunAndPlan(), "the clear colour changed");
    }

    [Fact]
    public void A_command_that_goes_away_draws_the_layer_again_without_it()
    {
        RunFrames(FrameLayers.SteadyFrames + 2);

        // The layer still holds this token's picture, so dropping its command is enough to need a
        // redraw.
        _otherToken.SetActive(false);

        Assert.True(RunAndPlan());
        Assert.DoesNotContain("other token", Keys(_layers.Cached));
        Assert.DoesNotContain("other token", Keys(_layers.Live));
    }

    private Node Add(string key, Vector3 position, float size, int order)
    {
        var node = _host.Context.Scenes.ActiveScene.AddRoot(new Node(key));
        node.Transform.LocalPosition = position;
        var renderer = node.AddComponent<SpriteRenderer>();
        // Planning needs only the sprite's key, size and place, so the painter throws to expose a
        // test that would draw the sprite.
        renderer.Sprite = new Sprite(key, new Vector2(size), () => throw new InvalidOperationException("never painted here"));
        renderer.SortingOrder = order;
        return node;
    }

    private bool RunAndPlan()
    {
        // The frame has to run first, because it produces the draw list that Plan reads.
        _host.RunFrame();
        _layers.Plan(_host.DrawList);
        return _layers.CachedLayerStale;
    }

    private void RunFrames(int count)
    {
        for (var frame = 0; frame < count; frame++)
            RunAndPlan();
    }

    private static List<string?> Keys(IReadOnlyList<DrawCommand> commands) => [.. commands.Select(command => command.Sprite?.Key)];
}
