using System.Numerics;
using Zorvana.Engine.Tweening;

namespace Zorvana.Engine.UI;

/// <summary>One step of a named animation; Value holds the target (x, y, z for vectors, x alone for numbers).</summary>
public sealed record AnimationStep(AnimationStepKind Kind, Vector3 Value, float Seconds, Ease Ease);
