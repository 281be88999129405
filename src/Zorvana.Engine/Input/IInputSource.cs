namespace Zorvana.Engine.Input;

/// <summary>The host's input: asked once per frame, first thing, to fill the frame's snapshot.</summary>
public interface IInputSource
{
    void Poll(InputSnapshot snapshot);
}
