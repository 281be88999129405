namespace Zorvana.Server.Hosting;

/// <summary>The server's data folder: the SQLite database and the mail outbox live here.</summary>
public sealed class ServerPaths
{
    public const string DataDirectoryKey = "Zorvana:DataDir";

    public ServerPaths(string dataDirectory)
    {
        DataDirectory = Path.GetFullPath(dataDirectory);
        Directory.CreateDirectory(DataDirectory);
    }

    public string DataDirectory { get; }

    public string OutboxDirectory => Path.Combine(DataDirectory, "outbox");

    public static ServerPaths FromConfiguration(IConfiguration configuration)
    {
        var configured = configuration[DataDirectoryKey];
        return new ServerPaths(string.IsNullOrWhiteSpace(configured) ? DefaultDataDirectory() : configured);
    }

    private static string DefaultDataDirectory()
    {
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome))
            dataHome = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        return Path.Combine(dataHome, "zorvana", "server");
    }
}
