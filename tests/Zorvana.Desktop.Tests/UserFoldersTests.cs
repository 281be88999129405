/*
 * Checks how the four user folders are derived from the XDG variables, with the variable lookup
 * passed in as a function so that the process environment stays untouched.
 */
namespace Zorvana.Desktop.Tests;

public class UserFoldersTests
{
    [Fact]
    public void XdgVariablesNameTheFolders()
    {
        var variables = new Dictionary<string, string>
        {
            ["XDG_CONFIG_HOME"] = "/x/config",
            ["XDG_DATA_HOME"] = "/x/data",
            ["XDG_STATE_HOME"] = "/x/state",
            ["XDG_CACHE_HOME"] = "/x/cache",
        };

        var folders = UserFolders.FromEnvironment(name => variables.GetValueOrDefault(name));

        Assert.Equal(new UserFolders("/x/config/zorvana", "/x/data/zorvana", "/x/state/zorvana", "/x/cache/zorvana"), folders);
    }

    /// <summary>
    /// A relative path counts as no value, just like null and the empty string.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/path")]
    public void UnsetEmptyOrRelativeVariablesFallBackToTheHomeFolders(string? value)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

        // The lookup ignores the name it is asked for, so all four folders must fall back in the
        // same call.
        var folders = UserFolders.FromEnvironment(_ => value);

        Assert.Equal(Path.Combine(home, ".config", "zorvana"), folders.Config);
        Assert.Equal(Path.Combine(home, ".local", "share", "zorvana"), folders.Data);
        Assert.Equal(Path.Combine(home, ".local", "state", "zorvana"), folders.State);
        Assert.Equal(Path.Combine(home, ".cache", "zorvana"), folders.Cache);
    }
}
