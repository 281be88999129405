using Zorvana.Engine;
using Zorvana.Engine.Audio;

namespace Zorvana.Game.Content;

/// <summary>
/// The interface's sounds: a click for buttons, a cue when the turn comes to a person, a fanfare
/// for the results. They play through the master volume, so the sound switch and the volume rule them.
/// </summary>
public static class UiSounds
{
    public static AudioClip Click => Pictures.Sound("ui-click", SoundSynth.Click);

    public static AudioClip TurnCue => Pictures.Sound("turn-cue", SoundSynth.TurnCue);

    public static AudioClip Fanfare => Pictures.Sound("win-fanfare", SoundSynth.Fanfare);

    /// <summary>Makes every click of the button sound.</summary>
    public static void ClickOn(Engine.UI.Button button) =>
        button.OnClick.AddListener(() => button.Node.Context.Audio.Play(Click));
}
