using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Zorvana.Engine;

namespace Zorvana.Desktop;

/// <summary>Opens web and mail links in the user's default application through xdg-open.</summary>
public sealed class XdgOpenLauncher(ILogger logger) : IExternalLauncher
{
    private static readonly string[] AllowedSchemes = [Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeMailto];

    public bool OpenUrl(string url)
    {
        // Only real links: a local path or another scheme would let content start arbitrary programs.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !AllowedSchemes.Contains(uri.Scheme))
        {
            logger.LogWarning("Not opening {Url}: only http, https and mailto links are opened", url);
            return false;
        }

        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception error) when (error is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            logger.LogError("Could not open {Url}: {Message}", uri.AbsoluteUri, error.Message);
            return false;
        }
    }
}
