namespace Zorvana.Engine.Tweening;

/// <summary>
/// A value moving from its start to a target over a time. The start value is taken when the tween
/// begins (after its delay); a tween first advances in the frame after it was made.
/// </summary>
public sealed class Tween
{
    private readonly Action begin;
    private readonly Action<float> apply;
    private readonly Action<Exception, string> reportError;
    private Action? onComplete;
    private float elapsed;
    private bool begun;

    internal Tween(Node? target, float duration, Action begin, Action<float> apply, long createdFrame, Action<Exception, string> reportError)
    {
        if (float.IsNaN(duration) || duration < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), "A tween lasts zero or more seconds.");
        }
        Target = target;
        Duration = duration;
        this.begin = begin;
        this.apply = apply;
        CreatedFrame = createdFrame;
        this.reportError = reportError;
    }

    /// <summary>The node the tween moves, if any; its destruction ends the tween without completion.</summary>
    public Node? Target { get; private set; }

    public float Duration { get; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Times the tween plays; -1 repeats until cancelled.</summary>
    public int Loops { get; private set; } = 1;

    /// <summary>Every second loop plays backwards.</summary>
    public bool Yoyo { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsCancelled { get; private set; }

    public bool IsActive => !IsComplete && !IsCancelled;

    internal long CreatedFrame { get; }

    /// <summary>Ties a tween without a node (Value, Color, Delay) to one, so that it ends when the node is destroyed.</summary>
    public Tween LinkTo(Node node)
    {
        Target = node ?? throw new ArgumentNullException(nameof(node));
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        if (float.IsNaN(seconds) || seconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), "A delay is zero or more seconds.");
        }
        Delay = seconds;
        return this;
    }

    public Tween SetLoops(int loops, bool yoyo = false)
    {
        if (loops == 0 || loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), "Loops is a positive count, or -1 to repeat until cancelled.");
        }
        Loops = loops;
        Yoyo = yoyo;
        return this;
    }

    /// <summary>Adds a handler called once when the tween reaches its end (not when cancelled).</summary>
    public Tween OnComplete(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        onComplete += handler;
        return this;
    }

    /// <summary>Stops the tween where it is; completion handlers are not called.</summary>
    public void Cancel() => IsCancelled = true;

    /// <summary>Jumps to the end value and calls the completion handlers.</summary>
    public void Complete()
    {
        if (!IsActive)
        {
            return;
        }
        EnsureBegun();
        apply(EndProgress());
        Finish();
    }

    internal void Advance(float deltaSeconds, long frame)
    {
        if (!IsActive || frame <= CreatedFrame)
        {
            return;
        }
        if (Target is { IsDestroyed: true })
        {
            Cancel();
            return;
        }
        elapsed += deltaSeconds;
        if (elapsed < Delay)
        {
            return;
        }
        EnsureBegun();
        var played = elapsed - Delay;
        var cycle = Duration <= 0 ? int.MaxValue : (int)Math.Min(played / Duration, int.MaxValue);
        if (Loops != -1 && cycle >= Loops)
        {
            apply(EndProgress());
            Finish();
            return;
        }
        var t = Duration <= 0 ? 1f : (played - cycle * Duration) / Duration;
        if (Yoyo && cycle % 2 == 1)
        {
            t = 1 - t;
        }
        apply(Easing.Evaluate(Ease, t));
    }

    private float EndProgress() => Yoyo && Loops % 2 == 0 ? 0f : 1f;

    private void EnsureBegun()
    {
        if (!begun)
        {
            begun = true;
            begin();
        }
    }

    private void Finish()
    {
        IsComplete = true;
        if (onComplete is null)
        {
            return;
        }
        try
        {
            onComplete();
        }
        catch (Exception exception)
        {
            reportError(exception, "a tween's completion handler");
        }
    }
}
