using Microsoft.Extensions.Logging;
using Raylib_cs;
using Zorvana.Engine.Audio;

namespace Zorvana.Desktop;

/// <summary>
/// Plays the engine's voices through Raylib: one sound per clip key, made once from the clip's
/// samples, and a cheap alias of it per voice so that the same clip can sound several times at
/// once. Without an audio device (a build server, a virtual display) every command is ignored.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly ILogger _logger;
    private readonly Dictionary<string, Sound> _sounds = [];
    private readonly Dictionary<int, (Sound Alias, bool Loop)> _voices = [];
    private readonly bool _available;

    public RaylibAudioOutput(ILogger logger)
    {
        _logger = logger;
        Raylib.InitAudioDevice();
        _available = Raylib.IsAudioDeviceReady();
        if (_available)
            // The engine already folds its master volume into every voice's volume.
            Raylib.SetMasterVolume(1);
        else
            logger.LogWarning("No audio device could be opened; the game runs without sound");
    }

    public void Submit(IReadOnlyList<AudioCommand> commands)
    {
        if (!_available)
            return;
        foreach (var command in commands)
        {
            switch (command.Kind)
            {
                case AudioCommandKind.Start when command.Clip is not null:
                    Start(command);
                    break;
                case AudioCommandKind.Stop:
                    Stop(command.VoiceId);
                    break;
                case AudioCommandKind.SetVolume when _voices.TryGetValue(command.VoiceId, out var voice):
                    Raylib.SetSoundVolume(voice.Alias, command.Volume);
                    break;
            }
        }
    }

    /// <summary>Starts looping voices again when they reach their end; called once per frame.</summary>
    public void KeepLoopsPlaying()
    {
        foreach (var (alias, loop) in _voices.Values)
        {
            if (loop && !Raylib.IsSoundPlaying(alias))
                Raylib.PlaySound(alias);
        }
    }

    private void Start(in AudioCommand command)
    {
        Stop(command.VoiceId);
        var alias = Raylib.LoadSoundAlias(SoundFor(command.Clip!));
        Raylib.SetSoundVolume(alias, command.Volume);
        Raylib.PlaySound(alias);
        _voices[command.VoiceId] = (alias, command.Loop);
    }

    private void Stop(int voiceId)
    {
        if (!_voices.Remove(voiceId, out var voice))
            return;
        Raylib.StopSound(voice.Alias);
        Raylib.UnloadSoundAlias(voice.Alias);
    }

    private unsafe Sound SoundFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip.Key, out var sound))
            return sound;
        var samples = clip.GetSamples();
        fixed (float* data = samples)
        {
            // Raylib copies the wave into the device's format, so the managed samples need only stay pinned here.
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = AudioClip.SampleRate, SampleSize = 32, Channels = 1, Data = data };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip.Key] = sound;
        _logger.LogDebug("Sound {Key} loaded ({Seconds:0.###} s)", clip.Key, (double)samples.Length / AudioClip.SampleRate);
        return sound;
    }

    public void Dispose()
    {
        if (!_available)
            return;
        foreach (var voiceId in _voices.Keys.ToList())
            Stop(voiceId);
        foreach (var sound in _sounds.Values)
            Raylib.UnloadSound(sound);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
