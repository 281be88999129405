using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.Rendering;

namespace Zorvana.Game.Content;

/// <summary>A short burst over a square: it grows out, turns a little and fades, then removes itself.</summary>
public sealed class BurstEffect : Script
{
    public const float Seconds = 0.6f;

    private float age;

    protected override void Update()
    {
        age += Context.Time.DeltaTime;
        var t = Math.Clamp(age / Seconds, 0f, 1f);
        Transform.LocalScale = new Vector2(0.35f + (0.95f * MathF.Sqrt(t)));
        Transform.LocalRotation = t * 40f;
        if (Node.GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.Color = Color.White.WithAlpha(1f - (t * t));
        }
        if (t >= 1f)
        {
            Node.Destroy();
        }
    }
}
