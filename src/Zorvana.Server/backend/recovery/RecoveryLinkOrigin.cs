using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Options;

namespace Zorvana.Server.Backend.Recovery;

/// <summary>
/// The address that reset links point at. It never comes from a request (its Host header is the
/// sender's to choose): it is the configured public address, or, for the embedded server, the
/// loopback address it listens on. A standalone server without a public address has none and sends
/// no recovery mail.
/// </summary>
public sealed class RecoveryLinkOrigin(IOptions<AccountRecoveryOptions> options, IServer server)
{
    private static readonly string[] LoopbackHosts = ["localhost", "127.0.0.1", "[::1]"];

    /// <summary>The origin without a trailing slash, or null when recovery mail is off.</summary>
    public string? Origin
    {
        get
        {
            if (Configured(options.Value) is { } configured) return configured.GetLeftPart(UriPartial.Authority);
            if (!options.Value.UseListeningAddress) return null;
            return server.Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault()?.TrimEnd('/');
        }
    }

    /// <summary>
    /// The Host headers the server answers (ASP.NET Core host filtering): the public address's host and
    /// loopback, or loopback alone for the embedded server; null leaves host filtering as configured.
    /// </summary>
    public static string[]? AllowedHosts(AccountRecoveryOptions recovery) =>
        Configured(recovery) is { } configured ? [configured.Host, .. LoopbackHosts]
        : recovery.UseListeningAddress ? LoopbackHosts
        : null;

    private static Uri? Configured(AccountRecoveryOptions recovery)
    {
        if (string.IsNullOrWhiteSpace(recovery.PublicBaseUrl)) return null;
        return Uri.TryCreate(recovery.PublicBaseUrl.Trim(), UriKind.Absolute, out var address) && address.Scheme is "http" or "https"
            ? address
            : throw new InvalidOperationException(
                $"{AccountRecoveryOptions.Section}:{nameof(AccountRecoveryOptions.PublicBaseUrl)} must be an absolute http or https address.");
    }
}
