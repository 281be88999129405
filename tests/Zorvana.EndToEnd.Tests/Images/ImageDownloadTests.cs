/*
 * Runs the game's picture downloader against a PictureServer and checks sprites, failure reasons,
 * log lines and the disk cache. InitializeAsync starts the server before a test and DisposeAsync
 * removes it with the cache folder; xUnit builds a new instance per test, so none of this carries
 * over. Callbacks are expected only inside frames, so every wait goes through GameFrames.RunUntil,
 * which steps the host until an answer has come.
 */
using Microsoft.Extensions.Logging;
using Zorvana.EndToEnd.Tests.Backend;
using Zorvana.Engine.Hosting;
using Zorvana.Engine.Rendering;
using Zorvana.Engine.UI;
using Zorvana.Game.Platform.Images;

namespace Zorvana.EndToEnd.Tests.Images;

/// <summary>The game's picture downloader against a local web server: pixels, limits, failures and the disk cache.</summary>
public sealed class ImageDownloadTests : IAsyncLifetime
{
    /// <summary>
    /// The byte limit is the constant the server sizes its oversized answers by, and half a second
    /// is far below the ten seconds its slow answer takes. The expected texts "4096 bytes" and "0.5
    /// s" follow from these two values.
    /// </summary>
    private static readonly ImageDownloadLimits Limits = new() { MaxBytes = PictureServer.LimitBytes, Timeout = TimeSpan.FromMilliseconds(500) };
    private readonly GameFrames _frames = new();
    private readonly SimulatedClock _clock = new(DateTime.UtcNow);
    /// <summary>
    /// Only a name is made here, unique to the test instance; one test relies on nothing existing
    /// at this path yet.
    /// </summary>
    private readonly string _cacheDirectory = Path.Combine(Path.GetTempPath(), "zorvana-e2e-images-" + Guid.NewGuid().ToString("N"));
    private readonly RecordingLogger _log = new();
    private PictureServer? _server;

    private PictureServer Server => _server ?? throw new InvalidOperationException("The picture server has not started.");

    public async Task InitializeAsync() => _server = await PictureServer.StartAsync();

    public async Task DisposeAsync()
    {
        if (_server is not null) await _server.DisposeAsync();
        if (Directory.Exists(_cacheDirectory)) Directory.Delete(_cacheDirectory, recursive: true);
    }

    [Fact]
    public void A_picture_becomes_a_sprite_of_its_pixels_and_is_served_from_the_cache_until_it_is_stale()
    {
        var sprite = Download("/good.png");

        // At four bytes a pixel and three pixels a row, bytes 0 to 11 are the top row and 12 to 23
        // the bottom one. Of the clear last pixel only the alpha, byte 23, is checked.
        var image = sprite.GetImage();
        Assert.Equal((3, 2), (image.Width, image.Height));
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255 }, image.Rgba[..12]);
        Assert.Equal(new byte[] { 255, 255, 255, 255, 0, 0, 0, 128 }, image.Rgba[12..20]);
        Assert.Equal(0, image.Rgba[23]);
        // The sprite measures 32 pixels to a unit, so 3 by 2 pixels give 0.09375 by 0.0625.
        Assert.Equal((3 / 32f, 2 / 32f), (sprite.Size.X, sprite.Size.Y));
        Assert.Equal((0.5f, 0.5f), (sprite.Pivot.X, sprite.Pivot.Y));

        // Download makes a new downloader each time over the same folder, so a request count still
        // at 1 means the copy was found there.
        var again = Download("/good.png");
        Assert.Equal(1, Server.RequestsFor("/good.png"));
        Assert.Equal(sprite.Key, again.Key);

        // One minute past the lifetime that NewDownloader gives the cache makes the copy stale
        // without any real waiting.
        _clock.Advance(new ImageDownloadLimits().CacheLifetime + TimeSpan.FromMinutes(1));
        Download("/good.png");
        Assert.Equal(2, Server.RequestsFor("/good.png"));
        Assert.Equal(0, _frames.CallbacksOutsideFrames);
    }

    [Theory]
    [InlineData("/declared-too-large.png", "larger than 4096 bytes")]
    [InlineData("/streamed-too-large.png", "larger than 4096 bytes")]
    [InlineData("/too-wide.png", "3000x1, more than 2048 pixels a side")]
    [InlineData("/slow.png", "no answer within 0.5 s")]
    [InlineData("/not-a-picture.png", "not a picture")]
    [InlineData("/cut-short.png", "could not be decoded")]
    [InlineData("/missing.png", "404")]
    public void A_picture_that_cannot_be_had_is_logged_keeps_the_default_and_is_not_cached(string path, string problem)
    {
        var fallback = new Sprite("default", new System.Numerics.Vector2(1), () => new ImageData(1, 1, new byte[4]));
        var target = new Image { Sprite = fallback };
        var failures = 0;
        using var downloader = NewDownloader();

        // Each address is fetched twice, once with callbacks and once straight into an image, so
        // one failure callback and two log lines are due.
        downloader.Download(Server.Url(path), _ => Assert.Fail("no picture expected"), reason =>
        {
            _frames.CheckMainThread();
            Assert.Contains(problem, reason);
            failures++;
        });
        downloader.LoadInto(Server.Url(path), target);
        _frames.RunUntil(() => failures == 1 && _log.Lines.Count == 2, "the failures");

        Assert.Same(fallback, target.Sprite);
        Assert.All(_log.Lines, line => Assert.Equal((LogLevel.Warning, true), (line.Level, line.Message.Contains(problem))));
        Assert.All(_log.Lines, line => Assert.Contains(Server.Url(path), line.Message));
        // A folder that was never created passes as well as an empty one.
        Assert.False(Directory.Exists(_cacheDirectory) && Directory.EnumerateFiles(_cacheDirectory).Any());
        Assert.Equal(0, _frames.CallbacksOutsideFrames);
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_written_costs_only_the_copy()
    {
        // A plain file holding the folder's name keeps the cache from creating or writing the
        // folder, while the downloads themselves must still succeed.
        File.WriteAllText(_cacheDirectory, "a file where the folder should be");
        try
        {
            Download("/good.png");
            Download("/good.png");

            Assert.Equal(2, Server.RequestsFor("/good.png"));
            Assert.Contains(_log.Lines, line => line.Message.StartsWith("Could not keep the picture", StringComparison.Ordinal));
        }
        finally
        {
            // DisposeAsync deletes only a directory, so this file has to go here, even after a
            // failed assertion.
            File.Delete(_cacheDirectory);
        }
    }

    [Fact]
    public void An_address_that_is_not_http_fails_without_a_request_and_its_query_stays_out_of_the_log()
    {
        string? reason = null;
        using var downloader = NewDownloader();
        downloader.Download("file:///etc/passwd", _ => { }, r => reason = r);
        // This second address exists to put a query near the log: it ends in a 404, and its log
        // line must not show the signature.
        downloader.Download(Server.Url("/missing.png?signature=secret"), _ => { }, _ => { });
        _frames.RunUntil(() => reason is not null && _log.Lines.Count == 2, "the failures");

        Assert.Equal("the address is not an http or https address", reason);
        Assert.DoesNotContain(_log.Lines, line => line.Message.Contains("secret"));
    }

    private HttpImageDownloader NewDownloader() =>
        new(_frames.Host.Context.Dispatcher, _log, new ImageCache(_cacheDirectory, new ImageDownloadLimits().CacheLifetime, _clock), Limits);

    /// <summary>
    /// Waits for either outcome, so a failed download shows its reason at once through Assert.Null
    /// instead of running into the 15 second timeout.
    /// </summary>
    private Sprite Download(string path)
    {
        using var downloader = NewDownloader();
        Sprite? sprite = null;
        string? failure = null;
        downloader.Download(Server.Url(path), s => { _frames.CheckMainThread(); sprite = s; }, f => failure = f);
        _frames.RunUntil(() => sprite is not null || failure is not null, path);
        Assert.Null(failure);
        return sprite!;
    }
}
