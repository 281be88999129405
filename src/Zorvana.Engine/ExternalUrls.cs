namespace Zorvana.Engine;

/// <summary>The addresses a launcher may hand to the system: absolute http, https and mailto only.</summary>
public static class ExternalUrls
{
    public static bool IsAllowed(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) &&
        (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeMailto);
}
