namespace Zorvana.Engine.Audio;

public enum AudioCommandKind
{
    /// <summary>Start playing the clip as a new voice.</summary>
    Start,

    /// <summary>Stop the voice.</summary>
    Stop,

    /// <summary>Change the voice's volume.</summary>
    SetVolume,
}
