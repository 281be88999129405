using System.Net;

namespace Zorvana.Server.Backend.Social;

/// <summary>
/// The redirect addresses the development provider sends codes to: plain http on a loopback IP
/// literal with a port (a native app's loopback redirect), so a code never leaves the player's machine.
/// </summary>
public static class LoopbackRedirects
{
    public static bool IsAllowed(string? redirectUri) =>
        Uri.TryCreate(redirectUri, UriKind.Absolute, out var uri) &&
        uri.Scheme == Uri.UriSchemeHttp &&
        uri.HostNameType is UriHostNameType.IPv4 or UriHostNameType.IPv6 &&
        IPAddress.TryParse(uri.Host.Trim('[', ']'), out var address) && IPAddress.IsLoopback(address) &&
        !uri.IsDefaultPort && uri.UserInfo.Length == 0 && uri.Fragment.Length == 0;

    /// <summary>The redirect address with the answer's values added to its query.</summary>
    public static string With(string redirectUri, IEnumerable<(string Name, string? Value)> values) =>
        redirectUri + (redirectUri.Contains('?') ? "&" : "?") + string.Join('&', values
            .Where(v => v.Value is not null)
            .Select(v => Uri.EscapeDataString(v.Name) + "=" + Uri.EscapeDataString(v.Value!)));
}
