namespace Zorvana.Game.Content;

/// <summary>
/// Synthesizes the match's short sounds as mono samples at 44.1 kHz: the rattle of the die, the
/// tap of a step, the zip of a captured token's walk back, the chime of a token reaching home, and
/// the interface's click, turn cue and win fanfare.
/// The noise is seeded, so every run sounds the same.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>Several clacks of the die on the table, closer together as it settles.</summary>
    public static float[] DieRoll()
    {
        var samples = new float[Seconds(0.42f)];
        var noise = new Noise(7);
        float[] hits = [0f, 0.07f, 0.13f, 0.18f, 0.225f, 0.265f, 0.3f, 0.33f];
        for (var h = 0; h < hits.Length; h++)
        {
            var start = Seconds(hits[h]);
            var loudness = 0.55f - (h * 0.045f);
            var pitch = 1800f + (h % 3 * 350f);
            for (var i = 0; i < Seconds(0.03f) && start + i < samples.Length; i++)
            {
                var t = i / (float)SampleRate;
                var envelope = MathF.Exp(-t * 160f);
                samples[start + i] += loudness * envelope * ((0.6f * noise.Next()) + (0.4f * MathF.Sin(MathF.Tau * pitch * t)));
            }
        }
        return samples;
    }

    /// <summary>A soft wooden tap.</summary>
    public static float[] Step()
    {
        var samples = new float[Seconds(0.08f)];
        var noise = new Noise(11);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var body = MathF.Sin(MathF.Tau * (520f - (900f * t)) * t) * MathF.Exp(-t * 55f);
            var click = noise.Next() * MathF.Exp(-t * 900f);
            samples[i] = (0.5f * body) + (0.2f * click);
        }
        return samples;
    }

    /// <summary>A falling blip, short enough to repeat at every square of the walk back.</summary>
    public static float[] Capture()
    {
        var samples = new float[Seconds(0.05f)];
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            phase += MathF.Tau * (1100f - (9000f * t)) / SampleRate;
            var envelope = MathF.Min(1f, t * 800f) * MathF.Exp(-t * 60f);
            samples[i] = 0.32f * envelope * (MathF.Sin(phase) + (0.3f * MathF.Sin(2f * phase)));
        }
        return samples;
    }

    /// <summary>A bright rising arpeggio of three bell tones.</summary>
    public static float[] Home() => Bells([1046.5f, 1318.5f, 1568f], spacing: 0.09f, seconds: 0.75f, decay: 6f, loudness: 0.22f);

    /// <summary>The click of a button: a very short, soft tick.</summary>
    public static float[] Click()
    {
        var samples = new float[Seconds(0.035f)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            samples[i] = 0.3f * MathF.Sin(MathF.Tau * 2100f * t) * MathF.Exp(-t * 220f);
        }
        return samples;
    }

    /// <summary>The turn cue: two quick, friendly tones upwards.</summary>
    public static float[] TurnCue() => Bells([784f, 1174.7f], spacing: 0.11f, seconds: 0.45f, decay: 9f, loudness: 0.2f);

    /// <summary>The win fanfare: a rising major run that ends on a held chord.</summary>
    public static float[] Fanfare() =>
        Bells([523.3f, 659.3f, 784f, 1046.5f, 1318.5f, 1568f], spacing: 0.12f, seconds: 1.9f, decay: 2.2f, loudness: 0.16f);

    // Bell tones, one starting every spacing seconds and each ringing out to the end.
    private static float[] Bells(float[] notes, float spacing, float seconds, float decay, float loudness)
    {
        var samples = new float[Seconds(seconds)];
        for (var n = 0; n < notes.Length; n++)
        {
            var start = Seconds(n * spacing);
            for (var i = 0; start + i < samples.Length; i++)
            {
                var t = i / (float)SampleRate;
                var envelope = MathF.Min(1f, t * 400f) * MathF.Exp(-t * decay);
                var tone = MathF.Sin(MathF.Tau * notes[n] * t) + (0.25f * MathF.Sin(MathF.Tau * notes[n] * 2.01f * t));
                samples[start + i] += loudness * envelope * tone;
            }
        }
        return samples;
    }

    private static int Seconds(float seconds) => (int)(seconds * SampleRate);

    /// <summary>White noise from a fixed seed, -1 to 1.</summary>
    private sealed class Noise(uint seed)
    {
        private uint _state = seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state / (float)uint.MaxValue * 2f) - 1f;
        }
    }
}
