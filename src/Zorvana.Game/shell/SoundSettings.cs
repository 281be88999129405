using Zorvana.Engine;

namespace Zorvana.Game.Shell;

/// <summary>
/// The stored sound switch and volume turned into the master volume. Applied at start-up, whatever
/// screen comes first, and again whenever the settings change them.
/// </summary>
public static class SoundSettings
{
    public const string VolumeKey = "Volume";

    public static bool IsSoundOn(EngineContext context) => context.Preferences.GetInt(StaticStrings.SoundsKey) == 0;

    /// <summary>The chosen volume, 0 to 1; full when never set.</summary>
    public static float Volume(EngineContext context) => Math.Clamp(context.Preferences.GetFloat(VolumeKey, 1f), 0f, 1f);

    public static void Apply(EngineContext context) =>
        context.Audio.MasterVolume = IsSoundOn(context) ? Volume(context) : 0f;
}
