/*
 * Runs each synthesised sound and checks its length, its peak level and that a second run gives
 * identical samples.
 */
using Zorvana.Game.Content;

namespace Zorvana.Game.Tests.Content;

public class SoundSynthTests
{
    private static readonly Dictionary<string, Func<float[]>> Synths = new()
    {
        ["die"] = SoundSynth.DieRoll,
        ["step"] = SoundSynth.Step,
        ["capture"] = SoundSynth.Capture,
        ["home"] = SoundSynth.Home,
    };

    [Theory]
    [InlineData("die", 0.5f)]
    [InlineData("step", 0.1f)]
    [InlineData("capture", 0.06f)] // repeats at every square of a walk back, 0.03 s apart
    [InlineData("home", 0.8f)]
    public void Each_sound_is_short_audible_the_same_every_run_and_never_clips(string name, float longestSeconds)
    {
        var samples = Synths[name]();

        Assert.InRange(samples.Length / (float)SoundSynth.SampleRate, 0.02f, longestSeconds);
        // The largest absolute sample is the peak. Below 0.1 the sound would be too faint, and
        // staying under 0.99 keeps it clear of full scale, where it would clip.
        Assert.InRange(samples.Max(MathF.Abs), 0.1f, 0.99f);
        Assert.Equal(samples, Synths[name]());
    }
}
