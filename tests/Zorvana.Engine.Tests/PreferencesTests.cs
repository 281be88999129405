/*
 * Saves preferences to a JSON file in a temporary folder and reads them back through a second
 * JsonPreferences on the same path, so that values can only come from the file. Besides the normal
 * round trip, the tests cover unsaved changes, leftovers of an interrupted save and files that
 * cannot be read. Each test gets its own folder, which Dispose removes afterwards.
 */
using Zorvana.Engine.Preferences;

namespace Zorvana.Engine.Tests;

public sealed class PreferencesTests : IDisposable
{
    private readonly TempFolder folder = new();

    private string PrefsPath => folder.File("prefs.json");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Values_survive_a_reload_with_their_kinds()
    {
        var prefs = new JsonPreferences(PrefsPath);
        prefs.SetInt("LoggedType", 2);
        prefs.SetFloat("Volume", 0.25f);
        // Quotes and a character outside ASCII check that the text is escaped and encoded
        // properly.
        prefs.SetString("PlayerName", "Ana \"A\" ✓");
        prefs.SetInt("Replaced", 1);
        prefs.SetString("Replaced", "now text");
        prefs.SetInt("Deleted", 5);
        prefs.DeleteKey("Deleted");
        prefs.Save();

        var reloaded = new JsonPreferences(PrefsPath);

        Assert.Equal(2, reloaded.GetInt("LoggedType"));
        Assert.Equal(0.25f, reloaded.GetFloat("Volume"));
        Assert.Equal("Ana \"A\" ✓", reloaded.GetString("PlayerName"));
        Assert.Equal("now text", reloaded.GetString("Replaced"));
        // A key has one kind at a time: the text replaced the number 1, so asking for an int gives
        // the default 7.
        Assert.Equal(7, reloaded.GetInt("Replaced", 7));
        Assert.False(reloaded.HasKey("Deleted"));
        Assert.Equal(-1, reloaded.GetInt("Missing", -1));
    }

    [Fact]
    public void Unsaved_changes_do_not_reach_the_file()
    {
        var prefs = new JsonPreferences(PrefsPath);
        prefs.SetInt("Coins", 10);
        prefs.Save();
        prefs.SetInt("Coins", 99);

        Assert.Equal(10, new JsonPreferences(PrefsPath).GetInt("Coins"));
    }

    [Fact]
    public void A_torn_temporary_file_from_an_interrupted_save_leaves_the_old_file_whole()
    {
        var prefs = new JsonPreferences(PrefsPath);
        prefs.SetInt("Coins", 10);
        prefs.Save();
        var torn = folder.File(".prefs.json.0123456789abcdef.tmp");
        // Cut off in the middle and holding 99, so the value would show if this file were ever
        // read in place of the real one.
        File.WriteAllText(torn, "{\"ints\":{\"Coins\":99");

        var reloaded = new JsonPreferences(PrefsPath);
        Assert.Equal(10, reloaded.GetInt("Coins"));

        reloaded.SetInt("Coins", 11);
        reloaded.Save();
        Assert.Equal(11, new JsonPreferences(PrefsPath).GetInt("Coins"));
        // The planted file is left out of the check; what matters is that a completed save leaves
        // no temporary file of its own.
        Assert.DoesNotContain(Directory.GetFiles(folder.Path), path => path != torn && path.EndsWith(".tmp"));
    }

    /// <summary>
    /// The three contents fail in different ways: JSON that breaks off, a valid array where an
    /// object is expected, and text where a number belongs.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\":{\"Coins\":")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"Coins\":\"ten\"}}")]
    public void An_unreadable_file_is_moved_aside_and_defaults_are_used(string content)
    {
        File.WriteAllText(PrefsPath, content);

        var prefs = new JsonPreferences(PrefsPath);

        Assert.False(prefs.HasKey("Coins"));
        // Loading alone already moves the file, keeping its content unchanged under another name,
        // so the later save cannot overwrite it.
        Assert.False(File.Exists(PrefsPath));
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.unreadable-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        prefs.SetInt("Coins", 1);
        prefs.Save();
        Assert.Equal(1, new JsonPreferences(PrefsPath).GetInt("Coins"));
    }
}
