/*
 * Builds an ordered list of animation steps through chained calls, which Animator later plays by
 * index. Each builder method packs its target into a Vector3 and goes through Add, which checks
 * the duration and returns the same instance. Playback progress is kept in Animator, so several
 * animators can share one sequence, and a step added later shows up for all of them.
 */
using System.Numerics;
using Zorvana.Engine.Tweening;

namespace Zorvana.Engine.UI;

/// <summary>Steps played one after another on the animator's node.</summary>
public sealed class AnimationSequence
{
    private readonly List<AnimationStep> steps = [];

    /// <summary>Starts again from the first step after the last one, until stopped.</summary>
    public bool Loop { get; init; }

    public IReadOnlyList<AnimationStep> Steps => steps;

    public AnimationSequence Scale(Vector2 to, float seconds, Ease ease = Ease.OutQuad) =>
        Add(AnimationStepKind.Scale, new Vector3(to, 0), seconds, ease);

    public AnimationSequence MoveLocal(Vector3 to, float seconds, Ease ease = Ease.OutQuad) =>
        Add(AnimationStepKind.MoveLocal, to, seconds, ease);

    public AnimationSequence Rotate(float degrees, float seconds, Ease ease = Ease.OutQuad) =>
        Add(AnimationStepKind.Rotate, new Vector3(degrees, 0, 0), seconds, ease);

    /// <summary>Changes the alpha (0..1) of the node's image, text or sprite renderer.</summary>
    public AnimationSequence Fade(float alpha, float seconds, Ease ease = Ease.Linear) =>
        Add(AnimationStepKind.Fade, new Vector3(Math.Clamp(alpha, 0, 1), 0, 0), seconds, ease);

    public AnimationSequence Wait(float seconds) => Add(AnimationStepKind.Wait, Vector3.Zero, seconds, Ease.Linear);

    /// <summary>
    /// The flag travels in X as 1 or 0, and Animator reads it back as X &gt; 0.
    /// </summary>
    public AnimationSequence SetActive(bool active) =>
        Add(AnimationStepKind.SetActive, new Vector3(active ? 1 : 0, 0, 0), 0, Ease.Linear);

    private AnimationSequence Add(AnimationStepKind kind, Vector3 value, float seconds, Ease ease)
    {
        // Checked here so that a bad duration fails while the sequence is built, not when the step
        // is played.
        if (float.IsNaN(seconds) || seconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), "A step lasts zero or more seconds.");
        }
        steps.Add(new AnimationStep(kind, value, seconds, ease));
        return this;
    }
}
