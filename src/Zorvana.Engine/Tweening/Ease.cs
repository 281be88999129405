/*
 * Names the curve that Tween passes to Easing.Evaluate to shape its progress.
 */
namespace Zorvana.Engine.Tweening;

/// <summary>Easing curves of tweens.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InBack,
    OutBack,
    InOutBack,
    OutBounce,
    OutElastic,
    InOutSine,
}
