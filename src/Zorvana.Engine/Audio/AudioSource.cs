namespace Zorvana.Engine.Audio;

/// <summary>Plays clips at its node; its sounds stop when the node stops being live.</summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1, multiplied by the master volume.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    /// <summary>True while the clip started by Play still sounds.</summary>
    public bool IsPlaying => Node.Scene is not null && Context.Audio.IsPlaying(this);

    /// <summary>Plays Clip from the start, replacing what this source played with Play.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            return;
        }
        Context.Audio.PlayFromSource(this, Clip, Loop);
    }

    /// <summary>Plays a clip once beside whatever the source plays.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Context.Audio.PlayOneShot(this, clip, Math.Clamp(volumeScale, 0f, 1f));
    }

    public void Stop()
    {
        if (Node.Scene is not null)
        {
            Context.Audio.StopSource(this);
        }
    }
}
