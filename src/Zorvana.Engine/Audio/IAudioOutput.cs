namespace Zorvana.Engine.Audio;

/// <summary>The host's sound output, handed the frame's changes once per frame after drawing.</summary>
public interface IAudioOutput
{
    void Submit(IReadOnlyList<AudioCommand> commands);
}
