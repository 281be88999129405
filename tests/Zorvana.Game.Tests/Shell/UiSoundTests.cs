/*
 * Checks sounds through the host's audio record instead of real playback: the shell's button
 * click, and in a match the turn cue, the fanfare and the click by keyboard.
 */
using Zorvana.Engine.Audio;
using Zorvana.Engine.Input;
using Zorvana.Game.Shell;
using Zorvana.Game.Tests.Offline;

namespace Zorvana.Game.Tests.Shell;

[Collection(MatchCollection.Name)]
public class UiSoundTests
{
    [Theory]
    [InlineData(0, 0.5f, 0.5f)]
    [InlineData(1, 0.5f, 0f)]
    public void Buttons_click_at_the_chosen_volume_and_not_at_all_with_the_sound_off(int soundOff, float volume, float heard)
    {
        using var shell = new ShellHarness(seedPreferences: p =>
        {
            p.SetInt(StaticStrings.SoundsKey, soundOff);
            p.SetFloat(SoundSettings.VolumeKey, volume);
        });
        shell.Load(ShellSceneNames.MenuScene);
        shell.Host.Tap(shell.Find("MenuCanvasRoot/PlayerBar/Settings"));

        // With the sound off the click is still started, but at volume 0, so exactly one command
        // is expected in both rows.
        var click = Assert.Single(shell.Host.Audio.Commands, c => c.Kind == AudioCommandKind.Start && c.Clip!.Key == "ui-click");
        Assert.Equal(heard, click.Volume, 3);
    }

    [Fact]
    public void A_persons_turn_has_its_cue_and_the_results_their_fanfare()
    {
        var match = MatchHarness.Start(2);
        match.Host.RunUntil(() => match.Host.Audio.Played.Contains("turn-cue"), 5f, "the turn cue");

        // FinishSeat takes a seat index, so the current player is looked up in the players array
        // first.
        match.FinishSeat(Array.IndexOf(match.Manager.playersScript, match.Manager.GetCurrentPlayer()));
        match.Host.RunFrames(2);
        Assert.Contains("win-fanfare", match.Host.Audio.Played);
        // Tab moves to a button and Enter presses it, which must click like a tap.
        match.Host.PressKey(Key.Tab);
        match.Host.PressKey(Key.Enter);
        Assert.Contains("ui-click", match.Host.Audio.Played);
    }
}
