using System.Numerics;
using Zorvana.Engine;

namespace Zorvana.Game.Content;

/// <summary>The finished seat's celebration over its yard: a burst of rays turning and breathing.</summary>
public sealed class WinGlow : Script
{
    protected override void Update()
    {
        var time = Context.Time.Time;
        Transform.LocalRotation = time * 25f % 360f;
        Transform.LocalScale = new Vector2(1f + (0.06f * MathF.Sin(time * MathF.Tau * 0.8f)));
    }
}
