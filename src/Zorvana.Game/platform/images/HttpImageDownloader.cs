/*
 * Fetches a picture by address, checks that it decodes within the limits and hands it back as a
 * Sprite, with an optional cache ahead of the network. Download checks the address and moves to a
 * pool thread, where LoadAsync tries the cache first and then FetchAsync. Sprites and failures
 * both leave through a dispatcher post. The cache is keyed by the address as given, the sprite by
 * a hash of its bytes.
 */
using System.Numerics;
using System.Security.Cryptography;
using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Engine.Rendering;

namespace Zorvana.Game.Platform.Images;

/// <summary>
/// Pictures by address over HTTP, bounded in size and time, kept in an on-disk cache. The work
/// runs off the main thread; the sprite or the failure is posted to the engine's dispatcher.
/// Addresses are logged without their query, which may carry a signature.
/// </summary>
public sealed class HttpImageDownloader : IImageDownloader, IDisposable
{
    /// <summary>
    /// Sets the sprite's size from its pixels: a 64 by 32 picture becomes 2 by 1 units.
    /// </summary>
    public const float PixelsPerUnit = 32f;

    private readonly MainThreadDispatcher _dispatcher;
    private readonly ILogger _logger;
    private readonly ImageCache? _cache;
    private readonly ImageDownloadLimits _limits;
    private readonly HttpClient _http;

    /// <param name="cache">where downloaded pictures are kept; null keeps none</param>
    public HttpImageDownloader(MainThreadDispatcher dispatcher, ILogger logger, ImageCache? cache, ImageDownloadLimits? limits = null,
        HttpMessageHandler? handler = null)
    {
        _dispatcher = dispatcher;
        _logger = logger;
        _cache = cache;
        _limits = limits ?? new ImageDownloadLimits();
        // The redirect limit holds for the default handler only; a handler passed in brings its
        // own rules.
        _http = handler is null ? new HttpClient(new SocketsHttpHandler { MaxAutomaticRedirections = 5 }) : new HttpClient(handler);
        // FetchAsync bounds each download with its own token instead, because the client's timeout
        // would stop counting once the headers are in and leave the body unbounded.
        _http.Timeout = Timeout.InfiniteTimeSpan;
    }

    public void Download(string url, Action<Sprite> onSuccess, Action<string> onFailure)
    {
        // Checked here so that a missing callback throws at the caller instead of later inside the
        // dispatcher.
        ArgumentNullException.ThrowIfNull(onSuccess);
        ArgumentNullException.ThrowIfNull(onFailure);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            // A null url also ends here, since TryCreate returns false for it.
            Fail(url ?? "", "the address is not an http or https address", onFailure);
            return;
        }
        _ = Task.Run(() => LoadAsync(address, url, onSuccess, onFailure));
    }

    public void Dispose() => _http.Dispose();

    private async Task LoadAsync(Uri address, string url, Action<Sprite> onSuccess, Action<string> onFailure)
    {
        // Cached bytes are decoded again, so an entry that is damaged or exceeds MaxSide falls
        // through to a fresh download.
        if (_cache?.TryRead(url) is { } cached && ImageDecoder.TryDecode(cached, _limits.MaxSide, out _) is { } fromCache)
        {
            _dispatcher.Post(() => onSuccess(ToSprite(cached, fromCache)));
            return;
        }
        string problem;
        try
        {
            var bytes = await FetchAsync(address).ConfigureAwait(false);
            // On a null image the decoder has left its reason in problem, and control runs on to
            // Fail. Only bytes that decoded get as far as the cache.
            if (ImageDecoder.TryDecode(bytes, _limits.MaxSide, out problem) is { } image)
            {
                // A failed write costs no more than another download later; the sprite is still
                // delivered.
                if (_cache is not null && !_cache.TryWrite(url, bytes))
                    _logger.LogWarning("Could not keep the picture {Address} in {Folder}", Describe(address), _cache.Directory);
                _dispatcher.Post(() => onSuccess(ToSprite(bytes, image)));
                return;
            }
        }
        catch (TaskCanceledException)
        {
            problem = $"no answer within {_limits.Timeout.TotalSeconds:0.#} s";
        }
        catch (Exception failure) when (failure is HttpRequestException or IOException or PictureTooLargeException or InvalidOperationException)
        {
            problem = failure.Message;
        }
        Fail(Describe(address), problem, onFailure);
    }

    private async Task<byte[]> FetchAsync(Uri address)
    {
        using var timeout = new CancellationTokenSource(_limits.Timeout);
        // Returns at the headers, so that the status and the declared length can be refused before
        // the body is read.
        using var response = await _http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
            throw new HttpRequestException($"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
        // Without a declared length this comparison with null is false, and the loop below
        // enforces the limit alone.
        if (response.Content.Headers.ContentLength > _limits.MaxBytes) throw new PictureTooLargeException(_limits.MaxBytes);
        await using var stream = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, timeout.Token).ConfigureAwait(false)) > 0)
        {
            // Tested before the write, so the buffer never holds more than MaxBytes; a picture of
            // exactly that size still passes.
            if (buffer.Length + read > _limits.MaxBytes) throw new PictureTooLargeException(_limits.MaxBytes);
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    private void Fail(string address, string problem, Action<string> onFailure)
    {
        _logger.LogWarning("Could not load the picture {Address}: {Problem}; the default picture stays", address, problem);
        _dispatcher.Post(() => onFailure(problem));
    }

    /// <summary>One sprite key per distinct picture, so hosts make one texture for equal bytes and a new one for changed bytes.</summary>
    private static Sprite ToSprite(byte[] bytes, ImageData image) =>
        new("picture/" + Convert.ToHexStringLower(SHA256.HashData(bytes))[..32],
            new Vector2(image.Width / PixelsPerUnit, image.Height / PixelsPerUnit), () => image, new Vector2(0.5f, 0.5f));

    /// <summary>
    /// The left part ends after the path, so a fragment is dropped together with the query.
    /// </summary>
    private static string Describe(Uri address) => address.GetLeftPart(UriPartial.Path);
}
