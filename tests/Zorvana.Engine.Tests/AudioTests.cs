/*
 * Plays clips through an AudioSource on a headless host and checks the commands recorded by its
 * audio output. Each test steps the host between an action and its check, so playing, volume
 * changes and endings are seen as the frame loop delivers them. xUnit builds a new instance per
 * test, so the host field starts fresh each time.
 */
using Zorvana.Engine.Audio;
using Zorvana.Engine.Hosting;

namespace Zorvana.Engine.Tests;

public sealed class AudioTests
{
    private readonly HeadlessHost host = new();

    private static AudioClip Clip(string key, float seconds) => new(key, () => new float[(int)(seconds * AudioClip.SampleRate)]);

    [Fact]
    public void A_played_clip_is_handed_to_the_output_and_ends_after_its_length()
    {
        var source = host.AddRoot(new Node("Dice")).AddComponent<AudioSource>();
        source.Clip = Clip("dice", 0.25f);
        source.Volume = 0.5f;
        host.Context.Audio.MasterVolume = 0.5f;

        source.Play();
        host.RunFrame();
        Assert.Equal(["dice"], host.Audio.Played);
        // Source and master volume multiply: 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, host.Audio.Commands[0].Volume);
        Assert.True(source.IsPlaying);

        host.RunFor(0.25f);
        Assert.False(source.IsPlaying);
        Assert.Equal(AudioCommandKind.Stop, host.Audio.Commands[^1].Kind);
    }

    [Fact]
    public void Volume_changes_reach_playing_voices_and_a_destroyed_source_falls_silent()
    {
        var source = host.AddRoot(new Node("Music")).AddComponent<AudioSource>();
        source.Clip = Clip("music", 1);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Clip("tap", 0.1f));
        host.RunFrame();

        host.Context.Audio.MasterVolume = 0;
        host.RunFrame();
        Assert.Equal([0f, 0f], host.Audio.Commands.Where(c => c.Kind == AudioCommandKind.SetVolume).Select(c => c.Volume));

        host.RunFor(2);
        Assert.True(source.IsPlaying);
        source.Node.Destroy();
        host.RunFrame();
        Assert.Equal(0, host.Context.Audio.PlayingCount);
        // One Stop belongs to the 0.1 s tap, which ran out during the two seconds; the other ends
        // the looping music when its node is destroyed.
        Assert.Equal(2, host.Audio.Commands.Count(c => c.Kind == AudioCommandKind.Stop));
    }
}
