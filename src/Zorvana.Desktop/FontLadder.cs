using System.Numerics;
using System.Reflection;
using Raylib_cs;

namespace Zorvana.Desktop;

/// <summary>
/// The shipped font rasterised at a ladder of pixel sizes, each loaded on first use. Text is drawn
/// with the smallest rasterised size at least as large as asked and scaled down a little with
/// bilinear filtering, which keeps glyphs crisp at any size without a texture per size.
/// </summary>
public sealed class FontLadder : IDisposable
{
    private static readonly int[] Sizes = [12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128];

    private readonly byte[] _fileData;
    private readonly int[] _codepoints;
    private readonly Dictionary<int, Font> _loaded = [];

    public FontLadder(string resourceName)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(resourceName)
            ?? throw new InvalidOperationException($"font resource '{resourceName}' is missing from the build");
        _fileData = new byte[stream.Length];
        stream.ReadExactly(_fileData);
        _codepoints = Codepoints();
    }

    /// <summary>Extra space between glyphs, in pixels at the drawn size; the font's own advance is enough.</summary>
    public const float Spacing = 0;

    public Vector2 Measure(string text, float size) =>
        text.Length == 0 ? new Vector2(0, size) : Raylib.MeasureTextEx(FontFor(size), text, size, Spacing);

    public void Draw(string text, Vector2 topLeft, float size, Color color)
    {
        if (text.Length > 0)
            Raylib.DrawTextEx(FontFor(size), text, topLeft, size, Spacing, color);
    }

    private Font FontFor(float size)
    {
        var rasterSize = Sizes.FirstOrDefault(candidate => candidate >= size, Sizes[^1]);
        if (!_loaded.TryGetValue(rasterSize, out var font))
        {
            font = Raylib.LoadFontFromMemory(".ttf", _fileData, rasterSize, _codepoints, _codepoints.Length);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            _loaded[rasterSize] = font;
        }
        return font;
    }

    /// <summary>Latin letters with their accents, general punctuation and the few symbols the screens use.</summary>
    private static int[] Codepoints() =>
    [
        .. Enumerable.Range(0x20, 0x5F),   // ASCII
        .. Enumerable.Range(0xA0, 0x180),  // Latin-1 supplement, Latin extended-A and -B
        .. Enumerable.Range(0x2010, 0x38), // dashes, quotes, bullet, ellipsis, primes
        0x20AC,                            // euro sign
        .. Enumerable.Range(0x2190, 0x4),  // arrows
        0x2605, 0x2606, 0x2713, 0x2714, 0x2715, 0x2716, 0x25B6, 0x25C0,
    ];

    public void Dispose()
    {
        foreach (var font in _loaded.Values)
            Raylib.UnloadFont(font);
        _loaded.Clear();
    }
}
