/*
 * Keeps the list of sounding voices and turns each change into commands for the host. Play,
 * PlayFromSource and PlayOneShot all go through Start, which adds a voice and queues a Start
 * command; End removes a voice and queues its Stop. Flush, called by EngineLoop.Step after the
 * draw list is built, ends finished voices, queues volume changes and submits the batch in the
 * order it was queued. Time comes from the shared TimeState, so clip ends follow engine time and
 * not the output's playback.
 */
namespace Zorvana.Engine.Audio;

/// <summary>
/// The sounds playing and the master volume. Each frame it ends voices whose clip ran out or whose
/// source is no longer live, and hands the host the starts, stops and volume changes of the frame.
/// </summary>
public sealed class AudioSystem
{
    private readonly TimeState time;
    private readonly List<AudioVoice> voices = [];
    private readonly List<AudioCommand> commands = [];
    private float masterVolume = 1f;
    private int nextVoiceId = 1;

    internal AudioSystem(TimeState time) => this.time = time;

    /// <summary>0..1 over every sound.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = Math.Clamp(value, 0f, 1f);
    }

    public int PlayingCount => voices.Count;

    /// <summary>Plays a clip with no source (a sound of the interface).</summary>
    public void Play(AudioClip clip, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Start(clip, null, Math.Clamp(volume, 0f, 1f), loop: false, oneShot: true);
    }

    internal void PlayFromSource(AudioSource source, AudioClip clip, bool loop)
    {
        // Stopping first puts the old voice's Stop ahead of the new Start in the batch. The volume
        // passed is 1 because EffectiveVolume applies the source's own Volume; passing it here too
        // would count it twice.
        StopSource(source);
        Start(clip, source, 1f, loop, oneShot: false);
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) =>
        Start(clip, source, volumeScale, loop: false, oneShot: true);

    internal bool IsPlaying(AudioSource source)
    {
        foreach (var voice in voices)
        {
            if (voice.Source == source && !IsOneShot(voice))
            {
                return true;
            }
        }
        return false;
    }

    internal void StopSource(AudioSource source)
    {
        // Runs backwards because End removes the voice at i, which shifts only entries already
        // visited.
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].Source == source && !IsOneShot(voices[i]))
            {
                End(i);
            }
        }
    }

    internal void Flush(IAudioOutput output)
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var voice = voices[i];
            var ended = !voice.Loop && time.TimeAsDouble >= voice.EndTime;
            // A voice without a source never matches this pattern, so it lasts until its clip runs
            // out.
            if (ended || voice.Source is { IsActiveAndEnabled: false })
            {
                End(i);
                continue;
            }
            var volume = EffectiveVolume(voice);
            if (volume != voice.SubmittedVolume)
            {
                if (!float.IsNaN(voice.SubmittedVolume))
                {
                    commands.Add(new AudioCommand(AudioCommandKind.SetVolume, voice.Id, voice.Clip, volume, voice.Loop));
                }
                voice.SubmittedVolume = volume;
            }
        }
        if (commands.Count > 0)
        {
            // The list is cleared and reused after Submit returns, so an output that needs the
            // commands later must copy them.
            output.Submit(commands);
            commands.Clear();
        }
    }

    private static bool IsOneShot(AudioVoice voice) => voice.OneShot;

    private void Start(AudioClip clip, AudioSource? source, float volume, bool loop, bool oneShot)
    {
        // A 2 s clip started at 10 s ends in the first Flush at 12 s or later. Reading the
        // duration generates the clip's samples if nothing has yet.
        var voice = new AudioVoice(nextVoiceId++, clip, source, volume, loop, oneShot, time.TimeAsDouble + clip.DurationSeconds);
        voices.Add(voice);
        var effective = EffectiveVolume(voice);
        voice.SubmittedVolume = effective;
        commands.Add(new AudioCommand(AudioCommandKind.Start, voice.Id, clip, effective, loop));
    }

    private void End(int index)
    {
        var voice = voices[index];
        voices.RemoveAt(index);
        commands.Add(new AudioCommand(AudioCommandKind.Stop, voice.Id, voice.Clip, 0, voice.Loop));
    }

    private float EffectiveVolume(AudioVoice voice)
    {
        // Mute only silences: the voice keeps running and is heard again once unmuted. Example:
        // 0.5 voice, 0.8 source and 0.5 master give 0.2.
        var sourceVolume = voice.Source is null ? 1f : voice.Source.Mute ? 0f : voice.Source.Volume;
        return voice.Volume * sourceVolume * masterVolume;
    }
}
