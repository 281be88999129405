using Zorvana.Protocol.Social;

namespace Zorvana.Game.Platform.Social;

/// <summary>Where a provider's pages and endpoints are, and the game's client id there.</summary>
public sealed record SocialProviderSettings(Uri AuthorizeUri, Uri TokenUri, Uri GraphUri, Uri AppRequestUri, string ClientId)
{
    /// <summary>The development provider that every Zorvana server hosts.</summary>
    public static SocialProviderSettings BuiltIn(Uri serverAddress)
    {
        ArgumentNullException.ThrowIfNull(serverAddress);
        return new SocialProviderSettings(
            new Uri(serverAddress, SocialPaths.Authorize),
            new Uri(serverAddress, SocialPaths.Token),
            new Uri(serverAddress, SocialPaths.Graph),
            new Uri(serverAddress, SocialPaths.AppRequest),
            SocialPaths.DesktopClientId);
    }
}
