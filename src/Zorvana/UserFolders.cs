namespace Zorvana;

/// <summary>The per-user folders the game writes to when no --data-dir is given.</summary>
public sealed record UserFolders(string Config, string Data, string State, string Cache)
{
    private const string AppFolder = "zorvana";

    /// <summary>
    /// The XDG base directories on Linux (relative values are ignored, as the XDG rules say), the
    /// platform's application-data folder elsewhere.
    /// </summary>
    public static UserFolders FromEnvironment(Func<string, string?> getVariable)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            var root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Zorvana");
            return new UserFolders(root, root, root, Path.Combine(root, "cache"));
        }

        string Resolve(string variable, string fallback)
        {
            var value = getVariable(variable);
            var baseDir = !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : Path.Combine(home, fallback);
            return Path.Combine(baseDir, AppFolder);
        }

        return new UserFolders(
            Resolve("XDG_CONFIG_HOME", ".config"),
            Resolve("XDG_DATA_HOME", Path.Combine(".local", "share")),
            Resolve("XDG_STATE_HOME", Path.Combine(".local", "state")),
            Resolve("XDG_CACHE_HOME", ".cache"));
    }

    /// <summary>Everything in one folder, as --data-dir asks; the disposable cache in its own sub-folder.</summary>
    public static UserFolders SingleFolder(string directory)
    {
        var full = Path.GetFullPath(directory);
        return new UserFolders(full, full, full, Path.Combine(full, "cache"));
    }
}
