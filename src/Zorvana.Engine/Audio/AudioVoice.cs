namespace Zorvana.Engine.Audio;

/// <summary>A clip that was started and has not ended.</summary>
internal sealed class AudioVoice(int id, AudioClip clip, AudioSource? source, float volume, bool loop, bool oneShot, double endTime)
{
    public int Id { get; } = id;
    public AudioClip Clip { get; } = clip;
    public AudioSource? Source { get; } = source;
    public float Volume { get; } = volume;
    public bool Loop { get; } = loop;

    /// <summary>Played beside the source's own clip (PlayOneShot or a sourceless sound).</summary>
    public bool OneShot { get; } = oneShot;
    public double EndTime { get; } = endTime;
    public float SubmittedVolume { get; set; } = float.NaN;
}
