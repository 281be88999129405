namespace Zorvana.Server.Hosting;

/// <summary>
/// The server's data folder: the SQLite database, the anti-forgery keys and the mail outbox live
/// here. They hold password hashes and live reset links, so on Unix the folders are made for the
/// owner alone (0700) and the files readable by the owner alone (0600).
/// </summary>
public sealed class ServerPaths
{
    public const string DataDirectoryKey = "Zorvana:DataDir";
    private const UnixFileMode OwnerOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>The mode of every file the server writes into the data folder.</summary>
    public const UnixFileMode OwnerOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public ServerPaths(string dataDirectory)
    {
        DataDirectory = Path.GetFullPath(dataDirectory);
        CreatePrivateDirectory(DataDirectory);
    }

    public string DataDirectory { get; }

    public string OutboxDirectory => Path.Combine(DataDirectory, "outbox");

    public string KeysDirectory => Path.Combine(DataDirectory, "keys");

    public static ServerPaths FromConfiguration(IConfiguration configuration)
    {
        var configured = configuration[DataDirectoryKey];
        return new ServerPaths(string.IsNullOrWhiteSpace(configured) ? DefaultDataDirectory() : configured);
    }

    /// <summary>Creates the folder for the owner alone; one that exists already is left as it is.</summary>
    public static void CreatePrivateDirectory(string path)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
        else if (!Directory.Exists(path)) Directory.CreateDirectory(path, OwnerOnlyFolder);
    }

    /// <summary>
    /// Makes sure the file exists and only its owner can read it, before another library opens it (SQLite
    /// gives its journal files the database file's mode).
    /// </summary>
    public static void CreatePrivateFile(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        if (File.Exists(path))
        {
            File.SetUnixFileMode(path, OwnerOnlyFile);
            return;
        }
        using var created = new FileStream(path, new FileStreamOptions
        {
            Mode = FileMode.OpenOrCreate, Access = FileAccess.Write, UnixCreateMode = OwnerOnlyFile,
        });
    }

    private static string DefaultDataDirectory()
    {
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome))
            dataHome = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        return Path.Combine(dataHome, "zorvana", "server");
    }
}
