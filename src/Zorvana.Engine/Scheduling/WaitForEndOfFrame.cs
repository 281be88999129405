namespace Zorvana.Engine.Scheduling;

/// <summary>Yielded by a routine to resume at the end of the frame, after tweens and before destruction.</summary>
public sealed class WaitForEndOfFrame
{
}
