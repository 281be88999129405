/*
 * Checks the preference file and its typed wrapper against a real folder on disk. Restarts are
 * played by opening a second JsonPreferences on the same path, which can only know what was saved.
 */
using Zorvana.Engine.Preferences;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Tests.Shell;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no two tests share a folder, and
    /// Dispose removes it afterwards.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("zorvana-prefs-").FullName;

    private string PreferenceFile => Path.Combine(folder, "preferences.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Typed_wrapper_stores_each_key_under_its_own_name_and_survives_a_restart()
    {
        var store = new JsonPreferences(PreferenceFile);
        var prefs = new PlayerPrefsData(store);
        Assert.False(prefs.HasKey(PrefsKey.AI_Data));
        // A key that was never stored gives back the caller's fallback.
        Assert.Equal("none", prefs.GetString(PrefsKey.AI_Data, "none"));
        Assert.Equal(-1, prefs.GetInt(PrefsKey.USER_ID, -1));

        prefs.SaveData(PrefsKey.AI_Data, "{\"a\":1}");
        prefs.SaveData(PrefsKey.USER_ID, 7);
        prefs.SaveAll();

        var reopened = new JsonPreferences(PreferenceFile);
        // Read by plain name and past the wrapper, to pin down that the enum member's name is the
        // key in the file.
        Assert.Equal("{\"a\":1}", reopened.GetString("AI_Data"));
        Assert.Equal(7, new PlayerPrefsData(reopened).GetInt(PrefsKey.USER_ID, -1));
        Assert.True(new PlayerPrefsData(reopened).HasKey(PrefsKey.AI_Data));
    }

    [Fact]
    public void A_write_cut_short_leaves_the_saved_preferences_whole()
    {
        var store = new JsonPreferences(PreferenceFile);
        store.SetInt(StaticStrings.SoundsKey, 1);
        store.Save();
        // A crash while writing leaves at most a partial temporary file beside the real one.
        File.WriteAllText(Path.Combine(folder, ".preferences.json.0f3a.tmp"), "{\"Ints\":{\"EnableSo");

        // The leftover file has another name, so the reopened store must still read the 1 from the
        // real one.
        Assert.Equal(1, new JsonPreferences(PreferenceFile).GetInt(StaticStrings.SoundsKey));
    }
}
