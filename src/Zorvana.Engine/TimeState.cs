namespace Zorvana.Engine;

/// <summary>Frame time of the engine's simulated or real clock, advanced once per frame by the loop.</summary>
public sealed class TimeState
{
    /// <summary>Seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds since the loop started, at the current frame.</summary>
    public float Time => (float)TimeAsDouble;

    /// <summary>The same time in double precision, which the scheduler compares against.</summary>
    public double TimeAsDouble { get; private set; }

    /// <summary>Number of the current frame; the first step is frame 1.</summary>
    public long FrameCount { get; private set; }

    internal void Advance(float deltaSeconds)
    {
        DeltaTime = deltaSeconds;
        TimeAsDouble += deltaSeconds;
        FrameCount++;
    }
}
