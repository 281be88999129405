namespace Zorvana.Game.Content;

/// <summary>A colour with straight (not premultiplied) alpha, each channel 0 to 1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba Transparent = new(0, 0, 0, 0);
    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Rgba Hex(string hex)
    {
        var text = hex.TrimStart('#');
        if (text.Length != 6 && text.Length != 8)
        {
            throw new FormatException($"Colour \"{hex}\" is not #RRGGBB or #RRGGBBAA.");
        }
        var value = Convert.ToUInt32(text, 16);
        if (text.Length == 6)
        {
            value = (value << 8) | 0xFF;
        }
        return new Rgba(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
    }

    public Rgba WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Mixes towards another colour; t = 0 keeps this one, t = 1 gives the other.</summary>
    public Rgba Mix(Rgba other, float t) =>
        new(R + ((other.R - R) * t), G + ((other.G - G) * t), B + ((other.B - B) * t), A + ((other.A - A) * t));

    public Rgba Lighter(float amount) => Mix(White.WithAlpha(A), amount);

    public Rgba Darker(float amount) => Mix(Black.WithAlpha(A), amount);
}
