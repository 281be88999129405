namespace Zorvana.Engine.Audio;

/// <summary>A sound known by its key: mono float samples at 44.1 kHz, generated the first time they are needed.</summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;

    private readonly Lazy<float[]> samples;

    public AudioClip(string key, Func<float[]> generateSamples)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(key);
        ArgumentNullException.ThrowIfNull(generateSamples);
        Key = key;
        samples = new Lazy<float[]>(generateSamples, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Key { get; }

    public float[] GetSamples() => samples.Value;

    public float DurationSeconds => (float)GetSamples().Length / SampleRate;

    public override string ToString() => Key;
}
