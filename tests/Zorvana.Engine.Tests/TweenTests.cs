/*
 * Checks that tweens land exactly on their targets, follow their easing curves and report
 * completion only when they run to the end. Tweens are started through the host's context and move
 * only as frames run, at 1/60 s each, so a 0.5 s tween ends on frame 30. Tests stop part-way to
 * look at values between start and end, then run on past the end to check the final state.
 */
using System.Numerics;
using Zorvana.Engine.Hosting;
using Zorvana.Engine.Rendering;
using Zorvana.Engine.Tweening;

namespace Zorvana.Engine.Tests;

public sealed class TweenTests
{
    private readonly HeadlessHost host = new();

    [Fact]
    public void Tweens_reach_their_targets_and_then_call_completion_once()
    {
        var parent = host.AddRoot(new Node("Parent"));
        // The parent is offset so that world and local positions differ: moving to world (13, 4,
        // 0) must leave the node at local (3, 4, 0).
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var node = parent.AddChild(new Node("Node"));
        var sprite = node.AddComponent<SpriteRenderer>();
        var value = 0f;
        var completions = 0;
        var tweens = host.Context.Tweens;
        tweens.Move(node, new Vector3(13, 4, 0), 0.5f).OnComplete(() => completions++);
        tweens.Scale(node, new Vector2(2, 3), 0.5f).SetEase(Ease.InOutCubic);
        tweens.Rotate(node, 720, 0.5f).SetEase(Ease.Linear);
        // The delay shifts this tween to frames 15 to 45, so it is still under way when the others
        // finish on frame 30.
        tweens.Value(0, 100, 0.5f, v => value = v).SetDelay(0.25f);
        tweens.Color(sprite, Color.Red, 0.5f);

        host.RunFrames(29);
        Assert.Equal(0, completions);
        host.RunFrame();
        Assert.Equal(1, completions);
        Assert.InRange(value, 0.1f, 99.9f);
        host.RunFor(0.5f);

        // Still one after 30 more frames: completion is not repeated.
        Assert.Equal(1, completions);
        Assert.Equal(new Vector3(13, 4, 0), node.Transform.Position);
        Assert.Equal(new Vector3(3, 4, 0), node.Transform.LocalPosition);
        Assert.Equal(new Vector2(2, 3), node.Transform.LocalScale);
        // Two full turns stay 720 and are not wrapped to 0.
        Assert.Equal(720, node.Transform.LocalRotation);
        Assert.Equal(100, value);
        Assert.Equal(Color.Red, sprite.Color);
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void OutBack_overshoots_the_target_before_settling_on_it()
    {
        var node = host.AddRoot(new Node("Popup"));
        node.Transform.LocalScale = Vector2.Zero;
        host.Context.Tweens.Scale(node, Vector2.One, 0.5f).SetEase(Ease.OutBack);
        var largest = 0f;

        host.RunUntil(() =>
        {
            // The condition doubles as a probe, recording the peak scale while it waits for the
            // tween to end.
            largest = MathF.Max(largest, node.Transform.LocalScale.X);
            return !host.Context.Tweens.IsTweening(node);
        }, 2, "the popup tween to end");

        Assert.InRange(largest, 1.05f, 1.2f);
        Assert.Equal(Vector2.One, node.Transform.LocalScale);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.InOutSine)]
    public void Every_ease_starts_at_zero_ends_at_one_and_is_halfway_sensible(Ease ease)
    {
        Assert.Equal(0, Easing.Evaluate(ease, 0), 4);
        Assert.Equal(1, Easing.Evaluate(ease, 1), 4);
        // The range is wider than 0 to 1 because an ease such as OutBack passes its target on the
        // way.
        Assert.InRange(Easing.Evaluate(ease, 0.5f), -0.2f, 1.3f);
    }

    /// <summary>
    /// Each of the four tweens is stopped in a different way: through its own handle, with its
    /// destroyed node, by CancelAll on a node, or through a link to a destroyed node.
    /// </summary>
    [Fact]
    public void Cancelled_tweens_and_tweens_of_destroyed_nodes_stop_without_completion()
    {
        var kept = host.AddRoot(new Node("Kept"));
        var doomed = host.AddRoot(new Node("Doomed"));
        var completions = 0;
        var tweens = host.Context.Tweens;
        var cancelled = tweens.Move(kept, new Vector3(5, 0, 0), 1).SetEase(Ease.Linear).OnComplete(() => completions++);
        tweens.Move(doomed, new Vector3(5, 0, 0), 1).OnComplete(() => completions++);
        tweens.Scale(kept, new Vector2(4, 4), 1).OnComplete(() => completions++);
        var linkedValue = 0f;
        // A value tween has no node of its own, so LinkTo ties its life to one.
        tweens.Value(0, 1, 1, v => linkedValue = v).LinkTo(doomed).OnComplete(() => completions++);

        host.RunFor(0.5f);
        cancelled.Cancel();
        doomed.Destroy();
        tweens.CancelAll(kept);
        host.RunFor(1);

        Assert.Equal(0, completions);
        // A linear move from 0 to 5 stopped at half time stays near 2.5; cancelling neither jumps
        // to the target nor goes back.
        Assert.InRange(kept.Transform.Position.X, 2.3f, 2.7f);
        Assert.InRange(linkedValue, 0.1f, 0.9f);
    }

    [Fact]
    public void Yoyo_loops_end_where_they_started()
    {
        var node = host.AddRoot(new Node("Pulse"));
        var done = false;
        host.Context.Tweens.Scale(node, new Vector2(2, 2), 0.25f).SetLoops(2, yoyo: true).OnComplete(() => done = true);

        // Each loop lasts 0.25 s, so this is 0.05 s into the way back and the scale is still near
        // 2. Both loops are over at 0.5 s, before the next check.
        host.RunFor(0.3f);
        Assert.True(node.Transform.LocalScale.X > 1.5f);
        host.RunFor(0.3f);

        Assert.True(done);
        Assert.Equal(Vector2.One, node.Transform.LocalScale);
    }
}
