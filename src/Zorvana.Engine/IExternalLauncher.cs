namespace Zorvana.Engine;

/// <summary>Opens an address in the user's browser or mail program.</summary>
public interface IExternalLauncher
{
    /// <summary>Opens an http, https or mailto address; false when the address is refused or nothing opened it.</summary>
    bool OpenUrl(string url);
}
