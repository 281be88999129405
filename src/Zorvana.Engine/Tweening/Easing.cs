/*
 * Shapes a tween's linear progress before it is applied to the animated value. Evaluate clamps the
 * progress and picks a formula by ease, leaving the longer curves to private helpers that receive
 * the clamped value. No state is kept, so progress may also run backwards, as in yoyo loops.
 */
namespace Zorvana.Engine.Tweening;

/// <summary>The easing functions: progress in 0..1 to eased progress (Back and Elastic leave 0..1 on the way).</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1 - (1 - t) * (1 - t),
            Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1 - MathF.Pow(1 - t, 3),
            Ease.InOutCubic => t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2,
            Ease.InBack => (BackOvershoot + 1) * t * t * t - BackOvershoot * t * t,
            Ease.OutBack => 1 + (BackOvershoot + 1) * MathF.Pow(t - 1, 3) + BackOvershoot * MathF.Pow(t - 1, 2),
            Ease.InOutBack => InOutBack(t),
            Ease.OutBounce => OutBounce(t),
            Ease.OutElastic => OutElastic(t),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1) / 2,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
        };
    }

    private static float InOutBack(float t)
    {
        const float overshoot = BackOvershoot * 1.525f;
        // Both halves give 0.5 at t = 0.5, so the curve has no jump there.
        return t < 0.5f
            ? MathF.Pow(2 * t, 2) * ((overshoot + 1) * 2 * t - overshoot) / 2
            : (MathF.Pow(2 * t - 2, 2) * ((overshoot + 1) * (t * 2 - 2) + overshoot) + 2) / 2;
    }

    private static float OutBounce(float t)
    {
        // Since n equals d squared, each arc meets the next at exactly 1: at t = 1 / d the first
        // gives n / (d * d) = 1, and the second gives 0.25 + 0.75. Change them only together.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1 / d)
        {
            return n * t * t;
        }
        if (t < 2 / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    private static float OutElastic(float t)
    {
        // The formula misses the end slightly: at t = 1 it gives about 1.0005.
        if (t is 0 or 1)
        {
            return t;
        }
        const float period = 2 * MathF.PI / 3;
        return MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * period) + 1;
    }
}
