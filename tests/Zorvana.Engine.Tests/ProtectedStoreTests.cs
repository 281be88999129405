/*
 * Checks that a file-backed store keeps secrets across instances, hides them on disk and treats
 * unreadable entries as absent. The tests share state only through two files in a temp folder: one
 * store writes, the test may alter a file, and a newly opened store reads. xUnit builds a new
 * class instance per test, so each gets its own folder, deleted on dispose.
 */
using System.Text;
using System.Text.Json;
using Zorvana.Engine.Preferences;

namespace Zorvana.Engine.Tests;

public sealed class ProtectedStoreTests : IDisposable
{
    private const string Secret = "correct horse battery staple";
    private readonly TempFolder folder = new();

    private FileProtectedStore Open() => new(folder.File("secrets.json"), folder.File("secrets.key"));

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_secret_reads_back_in_a_new_store_and_is_not_stored_in_the_clear()
    {
        // This store is dropped at once, so the later read can only succeed through the files.
        Open().Set("Password", Secret);
        if (!OperatingSystem.IsWindows())
        {
            const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            Assert.Equal(ownerOnly, File.GetUnixFileMode(folder.File("secrets.key")));
            Assert.Equal(ownerOnly, File.GetUnixFileMode(folder.File("secrets.json")));
        }

        var reopened = Open();

        Assert.Equal(Secret, reopened.Get("Password"));
        Assert.True(reopened.Has("Password"));
        Assert.DoesNotContain(Secret, File.ReadAllText(folder.File("secrets.json")));
        // The Base64 form is checked too, because values are saved as Base64 and a merely encoded
        // secret would pass the check above.
        Assert.DoesNotContain(Convert.ToBase64String(Encoding.UTF8.GetBytes(Secret)), File.ReadAllText(folder.File("secrets.json")));
        reopened.Delete("Password");
        Assert.Null(Open().Get("Password"));
    }

    [Fact]
    public void A_tampered_value_or_one_moved_to_another_name_reads_as_absent()
    {
        var store = Open();
        store.Set("Password", Secret);
        store.Set("Other", "x");
        var path = folder.File("secrets.json");
        var table = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path))!;
        var bytes = Convert.FromBase64String(table["Password"]);
        // Flipping one bit keeps the Base64 valid, so the value itself must be rejected.
        bytes[^1] ^= 1;
        table["Password"] = Convert.ToBase64String(bytes);
        // A copied value is intact but sits under another name, so reading it as null shows that
        // values are tied to their names.
        table["Moved"] = table["Other"];
        File.WriteAllText(path, JsonSerializer.Serialize(table));

        var reopened = Open();

        Assert.Null(reopened.Get("Password"));
        Assert.Null(reopened.Get("Moved"));
        Assert.Equal("x", reopened.Get("Other"));
    }

    [Fact]
    public void A_damaged_key_file_starts_a_fresh_store()
    {
        Open().Set("Password", Secret);
        File.WriteAllBytes(folder.File("secrets.key"), [1, 2, 3]);

        var reopened = Open();
        reopened.Set("Ticket", "t");

        Assert.Null(reopened.Get("Password"));
        // A third store reads the value, so the key in use after the damage was saved.
        Assert.Equal("t", Open().Get("Ticket"));
    }
}
