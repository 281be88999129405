/*
 * Plays named step sequences on its node, one tween at a time. Play resets the state and calls
 * RunStep, which applies SetActive steps at once and starts a tween for any other kind. That
 * tween's completion handler calls RunStep again, so the chain runs from TweenSystem's update
 * until the steps run out or Stop cancels the tween.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Zorvana.Engine.Rendering;
using Zorvana.Engine.Tweening;

namespace Zorvana.Engine.UI;

/// <summary>Plays named animations, each a sequence of tweens on this node.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationSequence> animations = new(StringComparer.Ordinal);
    private Tween? current;
    private AnimationSequence? playing;
    private int stepIndex;
    /// <summary>
    /// Number of the latest Play; a RunStep carrying an older number ends without touching the
    /// newer animation.
    /// </summary>
    private int playCount;

    /// <summary>Raised with the animation's name when a non-looping animation has played its last step.</summary>
    public event Action<string>? Finished;

    public string? CurrentAnimation { get; private set; }

    public bool IsPlaying => playing is not null;

    public Animator Define(string name, AnimationSequence sequence)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        animations[name] = sequence ?? throw new ArgumentNullException(nameof(sequence));
        return this;
    }

    /// <summary>Plays the animation from its first step, stopping the one playing; an unknown name is logged.</summary>
    public void Play(string name)
    {
        // Returns before Stop, so an unknown name leaves the current animation playing.
        if (!animations.TryGetValue(name, out var sequence))
        {
            Context.Logging.CreateLogger<Animator>().LogWarning(
                "Animation {Name} is not defined on '{Node}'", name, Node.ToString());
            return;
        }
        Stop();
        playing = sequence;
        CurrentAnimation = name;
        stepIndex = 0;
        RunStep(++playCount);
    }

    public void Stop()
    {
        current?.Cancel();
        current = null;
        playing = null;
        CurrentAnimation = null;
    }

    protected override void CopyTo(Component target, NodeRemap remap)
    {
        base.CopyTo(target, remap);
        // Only the definitions are copied, by reference; what is playing here does not carry over.
        foreach (var (name, sequence) in animations)
        {
            ((Animator)target).animations[name] = sequence;
        }
    }

    private void RunStep(int play)
    {
        while (play == playCount && playing is not null)
        {
            if (stepIndex >= playing.Steps.Count)
            {
                // The count check lets an empty looping sequence finish, where it would otherwise
                // spin here forever.
                if (playing.Loop && playing.Steps.Count > 0)
                {
                    stepIndex = 0;
                    continue;
                }
                var name = CurrentAnimation!;
                // Cleared before Finished is raised, so a handler can call Play without its new
                // state being wiped.
                playing = null;
                CurrentAnimation = null;
                current = null;
                Finished?.Invoke(name);
                return;
            }
            // The index moves on first, so the next RunStep call takes the following step.
            var step = playing.Steps[stepIndex++];
            if (step.Kind == AnimationStepKind.SetActive)
            {
                Node.SetActive(step.Value.X > 0);
                continue;
            }
            current = StartTween(step);
            current.OnComplete(() => RunStep(play));
            return;
        }
    }

    private Tween StartTween(AnimationStep step)
    {
        var tweens = Context.Tweens;
        // A Fade on a node without an IColored component falls through to a plain delay, which
        // keeps the timing of later steps.
        var tween = step.Kind switch
        {
            AnimationStepKind.Scale => tweens.Scale(Node, new Vector2(step.Value.X, step.Value.Y), step.Seconds),
            AnimationStepKind.MoveLocal => tweens.MoveLocal(Node, step.Value, step.Seconds),
            AnimationStepKind.Rotate => tweens.Rotate(Node, step.Value.X, step.Seconds),
            AnimationStepKind.Fade when Node.GetComponent<IColored>() is { } colored =>
                tweens.Color(colored, colored.Color.WithAlpha(step.Value.X), step.Seconds),
            _ => tweens.Delay(step.Seconds),
        };
        return tween.SetEase(step.Ease);
    }
}
