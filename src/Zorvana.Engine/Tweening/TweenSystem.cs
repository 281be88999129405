/*
 * Builds tweens for nodes, colours and plain numbers, and advances them from one list. The factory
 * methods hand Add two closures: one runs when the tween begins and can capture the start value,
 * the other receives the progress and writes the result. Update gives the tweens the shared frame
 * time, then drops those that completed or were cancelled. Cancelling only marks a tween, so an
 * ended one can stay listed until the next Update.
 */
using System.Numerics;
using Zorvana.Engine.Rendering;

namespace Zorvana.Engine.Tweening;

/// <summary>Creates tweens and advances them once per frame, after routines.</summary>
public sealed class TweenSystem
{
    private readonly TimeState time;
    private readonly Action<Exception, string> reportError;
    private readonly List<Tween> tweens = [];

    internal TweenSystem(TimeState time, Action<Exception, string> reportError)
    {
        this.time = time;
        this.reportError = reportError;
    }

    public int ActiveCount
    {
        get
        {
            var active = 0;
            foreach (var tween in tweens)
            {
                active += tween.IsActive ? 1 : 0;
            }
            return active;
        }
    }

    /// <summary>Moves the node's world position to the target.</summary>
    public Tween Move(Node node, Vector3 target, float seconds)
    {
        ArgumentNullException.ThrowIfNull(node);
        // Both closures share this variable; begin overwrites it, so the move starts from where
        // the node is after any delay, not where it was at this call.
        var from = Vector3.Zero;
        return Add(node, seconds, () => from = node.Transform.Position,
            p => node.Transform.Position = Vector3.Lerp(from, target, p));
    }

    /// <summary>Moves the node's position relative to its parent (for UI nodes: its offset in canvas units).</summary>
    public Tween MoveLocal(Node node, Vector3 target, float seconds)
    {
        ArgumentNullException.ThrowIfNull(node);
        var from = Vector3.Zero;
        return Add(node, seconds, () => from = node.Transform.LocalPosition,
            p => node.Transform.LocalPosition = Vector3.Lerp(from, target, p));
    }

    public Tween Scale(Node node, Vector2 target, float seconds)
    {
        ArgumentNullException.ThrowIfNull(node);
        var from = Vector2.Zero;
        return Add(node, seconds, () => from = node.Transform.LocalScale,
            p => node.Transform.LocalScale = Vector2.Lerp(from, target, p));
    }

    /// <summary>Turns the node's local rotation to the target in degrees, without wrapping (720 turns twice).</summary>
    public Tween Rotate(Node node, float targetDegrees, float seconds)
    {
        ArgumentNullException.ThrowIfNull(node);
        var from = 0f;
        // Degrees are interpolated as plain numbers: 350 to 10 turns back through 340 degrees, not
        // forward by 20.
        return Add(node, seconds, () => from = node.Transform.LocalRotation,
            p => node.Transform.LocalRotation = from + (targetDegrees - from) * p);
    }

    public Tween Value(float from, float to, float seconds, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        // The start value is given, so begin has nothing to capture. Without a node, CancelAll and
        // IsTweening miss this tween unless LinkTo ties it to one.
        return Add(null, seconds, static () => { }, p => onUpdate(from + (to - from) * p));
    }

    public Tween Color(Color from, Color to, float seconds, Action<Color> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        return Add(null, seconds, static () => { }, p => onUpdate(Engine.Color.Lerp(from, to, p)));
    }

    /// <summary>Changes the colour of a renderer, image or text from its current colour.</summary>
    public Tween Color(IColored target, Color to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(target);
        var from = Engine.Color.White;
        return Add((target as Component)?.Node, seconds, () => from = target.Color,
            p => target.Color = Engine.Color.Lerp(from, to, p));
    }

    /// <summary>Waits; useful for a completion handler after a pause.</summary>
    public Tween Delay(float seconds) => Add(null, seconds, static () => { }, static _ => { }).SetEase(Ease.Linear);

    /// <summary>Cancels every tween of the node.</summary>
    public void CancelAll(Node node)
    {
        foreach (var tween in tweens)
        {
            if (tween.Target == node)
            {
                tween.Cancel();
            }
        }
    }

    public bool IsTweening(Node node)
    {
        foreach (var tween in tweens)
        {
            if (tween.Target == node && tween.IsActive)
            {
                return true;
            }
        }
        return false;
    }

    internal void Update()
    {
        // Tweens added by callbacks during the loop land past this count and wait for the next
        // frame.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            try
            {
                tweens[i].Advance(time.DeltaTime, time.FrameCount);
            }
            catch (Exception exception)
            {
                // Cancelling gets a throwing tween removed below, so it is not run and reported
                // again next frame. Tween itself catches what completion handlers throw.
                tweens[i].Cancel();
                reportError(exception, "a tween");
            }
        }
        tweens.RemoveAll(static tween => !tween.IsActive);
    }

    private Tween Add(Node? target, float seconds, Action begin, Action<float> apply)
    {
        // The constructor throws on negative or NaN seconds before anything is listed. A tween
        // made in frame 7 first advances in frame 8.
        var tween = new Tween(target, seconds, begin, apply, time.FrameCount, reportError);
        tweens.Add(tween);
        return tween;
    }
}
