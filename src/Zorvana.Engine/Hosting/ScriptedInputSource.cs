using System.Numerics;
using Zorvana.Engine.Input;

namespace Zorvana.Engine.Hosting;

/// <summary>Input for headless runs: frames of input queued by the test, then the last held state.</summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly Queue<Action<InputSnapshot>> frames = new();

    /// <summary>Queues one frame's input, applied to the snapshot the frame sees.</summary>
    public void Enqueue(Action<InputSnapshot> frame) => frames.Enqueue(frame ?? throw new ArgumentNullException(nameof(frame)));

    public void EnqueuePointer(Vector2 position, bool held) => Enqueue(snapshot =>
    {
        snapshot.PointerPosition = position;
        snapshot.PointerHeld = held;
    });

    public void Poll(InputSnapshot snapshot)
    {
        if (frames.TryDequeue(out var frame))
        {
            frame(snapshot);
        }
    }
}
