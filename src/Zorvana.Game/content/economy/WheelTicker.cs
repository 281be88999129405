using Zorvana.Engine;
using Zorvana.Engine.Audio;

namespace Zorvana.Game.Content.Economy;

/// <summary>The wheel's tick: a tap each time a sector edge passes the pointer while the wheel turns.</summary>
public sealed class WheelTicker : Script
{
    public Node? Circle;
    public float SectorDegrees = 45;
    public AudioClip? Tick;

    private float last;

    protected override void Update()
    {
        if (Circle is null || Tick is null)
            return;
        var now = Circle.Transform.LocalRotation;
        // The wheel jumps back by whole turns when a spin ends; that is no edge passing.
        if (MathF.Abs(now - last) < 180 && Edge(now) != Edge(last))
            Context.Audio.Play(Tick, 0.5f);
        last = now;
    }

    private float Edge(float rotation) => MathF.Floor((rotation + (SectorDegrees / 2)) / SectorDegrees);
}
