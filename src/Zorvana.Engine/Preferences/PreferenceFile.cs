using System.Text.Json.Serialization;

namespace Zorvana.Engine.Preferences;

/// <summary>The JSON shape of the preferences file: one table per kind of value.</summary>
internal sealed class PreferenceFile
{
    [JsonPropertyName("ints")]
    public Dictionary<string, int> Ints { get; set; } = new(StringComparer.Ordinal);

    [JsonPropertyName("floats")]
    public Dictionary<string, float> Floats { get; set; } = new(StringComparer.Ordinal);

    [JsonPropertyName("strings")]
    public Dictionary<string, string> Strings { get; set; } = new(StringComparer.Ordinal);
}
