using System.Numerics;
using System.Reflection;
using System.Text;
using Raylib_cs;
using Zorvana.Engine.UI;

namespace Zorvana.Desktop;

/// <summary>
/// The shipped font rasterised at a ladder of pixel sizes, each loaded on first use. Text is drawn
/// with the smallest rasterised size at least as large as asked, scaled down a little with
/// bilinear filtering, which keeps glyphs crisp at any size without a texture per size. The
/// engine measures with the same glyph advances that drawing uses, so wrapped and centred text
/// lands where the layout put it.
/// </summary>
public sealed class FontLadder : ITextMeasurer, IDisposable
{
    /// <summary>The font that ships with the game, as it is named among the assembly's resources.</summary>
    public const string ShippedFont = "Zorvana.Desktop.fonts.DejaVuSans.ttf";

    /// <summary>Line pitch as a share of the font size: the font's ascent plus descent, with a little air.</summary>
    public const float LineSpacing = 1.2f;

    private static readonly int[] Sizes = [12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128];

    private readonly byte[] _fileData;
    private readonly int[] _codepoints;
    private readonly Dictionary<int, RasterFont> _loaded = [];

    public FontLadder(string resourceName)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(resourceName)
            ?? throw new InvalidOperationException($"font resource '{resourceName}' is missing from the build");
        _fileData = new byte[stream.Length];
        stream.ReadExactly(_fileData);
        _codepoints = Codepoints();
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty)
            return 0;
        var font = FontFor(fontSize);
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
            width += font.Advance(rune.Value);
        return width * fontSize / font.Font.BaseSize;
    }

    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    public void Draw(string text, Vector2 topLeft, float size, Color color)
    {
        if (text.Length > 0)
            Raylib.DrawTextEx(FontFor(size).Font, text, topLeft, size, 0, color);
    }

    private RasterFont FontFor(float size)
    {
        var rasterSize = Sizes.FirstOrDefault(candidate => candidate >= size, Sizes[^1]);
        if (!_loaded.TryGetValue(rasterSize, out var font))
        {
            var loaded = Raylib.LoadFontFromMemory(".ttf", _fileData, rasterSize, _codepoints, _codepoints.Length);
            Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
            font = new RasterFont(loaded);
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
            Raylib.UnloadFont(font.Font);
        _loaded.Clear();
    }

    /// <summary>One rasterised size with its advances, looked up the way Raylib's text drawing does.</summary>
    private sealed class RasterFont
    {
        private readonly Dictionary<int, float> _advances = [];
        private readonly float _fallback;

        public unsafe RasterFont(Font font)
        {
            Font = font;
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var glyph = font.Glyphs[i];
                _advances[glyph.Value] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
            }
            // Raylib draws a missing character as '?' (or the first glyph when there is none).
            _fallback = _advances.TryGetValue('?', out var question) ? question : font.GlyphCount > 0 ? _advances[font.Glyphs[0].Value] : 0;
        }

        public Font Font { get; }

        public float Advance(int codepoint) => _advances.TryGetValue(codepoint, out var advance) ? advance : _fallback;
    }
}
