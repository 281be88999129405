namespace Zorvana.Engine;

/// <summary>The local date and time. Timing of game behaviour uses the frame time, never this.</summary>
public interface IClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}
