/*
 * Serves the good and the faulty picture answers on a loopback port and counts the requests for
 * each path. StartAsync is the way in: it puts the counter ahead of the routes, starts the app and
 * only then reads the address, so a caller never holds a server without one. Tests build addresses
 * with Url and read the counts with RequestsFor.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using SkiaSharp;

namespace Zorvana.EndToEnd.Tests.Images;

/// <summary>
/// A local web server with one address per case of a picture download: a good picture, one too
/// large by its header or by its stream, one too wide, a slow answer, bytes that are no picture, a
/// missing one. It counts the requests per path.
/// </summary>
public sealed class PictureServer : IAsyncDisposable
{
    public const int LimitBytes = 4096;

    private readonly WebApplication _app;
    /// <summary>
    /// Requests are counted on the web server's threads while the test reads from its own.
    /// </summary>
    private readonly ConcurrentDictionary<string, int> _requests = new();

    private PictureServer(WebApplication app) => _app = app;

    public Uri Address { get; private set; } = null!;

    /// <summary>A 3×2 picture: red, green, blue on top; white, half-transparent black, clear below.</summary>
    public static byte[] GoodPicture { get; } = Encode(3, 2, [
        SKColors.Red, SKColors.Lime, SKColors.Blue,
        SKColors.White, new SKColor(0, 0, 0, 128), SKColors.Transparent]);

    public static async Task<PictureServer> StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        // Port 0 lets the system pick a free port, so runs side by side do not collide.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        var app = builder.Build();
        var server = new PictureServer(app);
        app.Use(async (http, next) =>
        {
            // Counted before the route runs, so aborted and 404 requests count too. The path
            // leaves out the query.
            server._requests.AddOrUpdate(http.Request.Path, 1, (_, n) => n + 1);
            await next(http);
        });
        app.MapGet("/good.png", () => Results.Bytes(GoodPicture, "image/png"));
        // A byte array is sent with its length in the header, here 4097, one over the limit.
        app.MapGet("/declared-too-large.png", () => Results.Bytes(new byte[LimitBytes + 1], "image/png"));
        app.MapGet("/streamed-too-large.png", async (HttpContext http) =>
        {
            http.Response.ContentType = "image/png";
            // Flushing before the end sends the answer without a declared length. The total is
            // 8192 bytes, and the fifth chunk, at 5120, is the one that passes 4096.
            for (var i = 0; i < 8; i++)
            {
                await http.Response.Body.WriteAsync(new byte[1024]);
                await http.Response.Body.FlushAsync();
            }
        });
        // A single colour compresses well, so the file stays under the byte limit and the width is
        // what gets refused.
        app.MapGet("/too-wide.png", () => Results.Bytes(Encode(3000, 1, [.. Enumerable.Repeat(SKColors.Gray, 3000)]), "image/png"));
        app.MapGet("/slow.png", async (HttpContext http) =>
        {
            // The delay ends as soon as the client hangs up, so stopping the server need not wait
            // out the ten seconds.
            await Task.Delay(TimeSpan.FromSeconds(10), http.RequestAborted);
            return Results.Bytes(GoodPicture, "image/png");
        });
        app.MapGet("/not-a-picture.png", () => Results.Bytes("<html>Not found</html>"u8.ToArray(), "image/png"));
        // The casts wrap at 256, so for i = 37 the red value 259 becomes 3. Cutting the file to
        // three quarters keeps the PNG header but loses the end of the pixel data, which separates
        // this case from bytes that are no picture.
        var noise = Encode(40, 40, [.. Enumerable.Range(0, 1600).Select(i => new SKColor((byte)(i * 7), (byte)(i * 13), (byte)(i * 31)))]);
        app.MapGet("/cut-short.png", () => Results.Bytes(noise[..(noise.Length * 3 / 4)], "image/png"));
        await app.StartAsync();
        // The real port is known only after the start; before it the address would still end in
        // port 0.
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
        server.Address = new Uri(addresses.First());
        return server;
    }

    public string Url(string path) => new Uri(Address, path).ToString();

    public int RequestsFor(string path) => _requests.GetValueOrDefault(path);

    public async ValueTask DisposeAsync() => await _app.DisposeAsync();

    private static byte[] Encode(int width, int height, SKColor[] pixels)
    {
        // Unpremultiplied pixels keep their colour values apart from the alpha, and PNG is
        // lossless, so tests can compare exact bytes.
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bitmap.Pixels = pixels;
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
