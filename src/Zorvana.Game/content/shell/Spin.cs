using Zorvana.Engine;

namespace Zorvana.Game.Content.Shell;

/// <summary>Turns its node steadily: the waiting sign of the splash.</summary>
public sealed class Spin : Script
{
    public float DegreesPerSecond = -180f;

    protected override void Update() => Transform.LocalRotation += DegreesPerSecond * DeltaTime;
}
