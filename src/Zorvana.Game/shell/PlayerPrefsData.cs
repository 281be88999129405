using Zorvana.Engine.Preferences;

namespace Zorvana.Game.Shell;

/// <summary>
/// Typed access to the local preferences by <see cref="PrefsKey"/>: each key is stored under its
/// own name, so <see cref="PrefsKey.AI_Data"/> lives under "AI_Data".
/// </summary>
public sealed class PlayerPrefsData(IPreferences preferences)
{
    public void SaveData(PrefsKey prefsKey, string data) => preferences.SetString(prefsKey.ToString(), data);

    public void SaveData(PrefsKey prefsKey, int data) => preferences.SetInt(prefsKey.ToString(), data);

    public string GetString(PrefsKey prefsKey, string defaultValue) => preferences.GetString(prefsKey.ToString(), defaultValue);

    public int GetInt(PrefsKey prefsKey, int defaultValue) => preferences.GetInt(prefsKey.ToString(), defaultValue);

    public bool HasKey(PrefsKey prefsKey) => preferences.HasKey(prefsKey.ToString());

    /// <summary>Writes the store to disk now rather than at the next save.</summary>
    public void SaveAll() => preferences.Save();
}
