namespace Zorvana;

/// <summary>The one check for a server address, wherever it was written.</summary>
public static class ServerAddress
{
    /// <summary>An absolute http or https address, returned without its trailing slash.</summary>
    public static bool TryNormalize(string? value, out string address)
    {
        address = "";
        if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return false;
        address = uri.ToString().TrimEnd('/');
        return true;
    }
}
