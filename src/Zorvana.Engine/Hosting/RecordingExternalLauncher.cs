namespace Zorvana.Engine.Hosting;

/// <summary>A launcher that opens nothing and records the addresses it was asked to open.</summary>
public sealed class RecordingExternalLauncher : IExternalLauncher
{
    private readonly List<string> opened = [];

    public IReadOnlyList<string> Opened => opened;

    public bool OpenUrl(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (!ExternalUrls.IsAllowed(url))
        {
            return false;
        }
        opened.Add(url);
        return true;
    }
}
