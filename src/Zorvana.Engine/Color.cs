/*
 * Holds a colour as four bytes and converts it to and from hex text and 0..1 floats. Float
 * channels are scaled, rounded and clamped by ToByte, and blends by LerpByte, so out-of-range
 * results saturate instead of wrapping. The product operator uses integer division and so rounds
 * down: 200 * 128 / 255 gives 100, while a factor of 255 leaves a channel unchanged.
 */
using System.Globalization;

namespace Zorvana.Engine;

/// <summary>An RGBA colour with one byte per channel.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static Color White => new(255, 255, 255);
    public static Color Black => new(0, 0, 0);
    public static Color Clear => new(0, 0, 0, 0);
    public static Color Red => new(255, 0, 0);
    public static Color Green => new(0, 255, 0);
    public static Color Blue => new(0, 0, 255);
    public static Color Yellow => new(255, 255, 0);
    public static Color Gray => new(128, 128, 128);

    /// <summary>Parses "#RRGGBB", "#RRGGBBAA" (the '#' is optional).</summary>
    public static Color FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var digits = hex.StartsWith('#') ? hex.AsSpan(1) : hex.AsSpan();
        if ((digits.Length != 6 && digits.Length != 8) ||
            !uint.TryParse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
        {
            throw new FormatException($"'{hex}' is not a colour of the form #RRGGBB or #RRGGBBAA.");
        }
        if (digits.Length == 6)
        {
            // Six digits carry no alpha, so they move up one byte and get an opaque one: FF8000
            // becomes FF8000FF, which the casts below split into 255, 128, 0, 255.
            value = (value << 8) | 0xFF;
        }
        return new Color((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    /// <summary>Builds a colour from channels in 0..1.</summary>
    public static Color FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    public Color WithAlpha(byte alpha) => this with { A = alpha };

    /// <summary>
    /// The argument's type picks the overload: WithAlpha(1f) is opaque, but WithAlpha(1) takes the
    /// byte version and is almost invisible.
    /// </summary>
    public Color WithAlpha(float alpha) => this with { A = ToByte(alpha) };

    public static Color Lerp(Color from, Color to, float t) => new(
        LerpByte(from.R, to.R, t), LerpByte(from.G, to.G, t), LerpByte(from.B, to.B, t), LerpByte(from.A, to.A, t));

    /// <summary>Channel-wise product, as a tint applies to a colour.</summary>
    public static Color operator *(Color a, Color b) => new(
        (byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    /// <summary>
    /// Alpha is always written, so the text has eight digits and FromHex reads back the same
    /// colour.
    /// </summary>
    public string ToHex() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";

    public override string ToString() => ToHex();

    private static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);

    /// <summary>
    /// t is not limited to 0..1, only the result is: from 100 to 200, t = 0.5 gives 150 and t = 2
    /// gives 300, clamped to 255.
    /// </summary>
    private static byte LerpByte(byte from, byte to, float t) =>
        (byte)Math.Clamp(MathF.Round(from + (to - from) * t), 0f, 255f);
}
