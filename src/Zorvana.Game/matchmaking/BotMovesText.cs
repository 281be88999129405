using System.Globalization;
using System.Text;
using Zorvana.Engine;

namespace Zorvana.Game.Matchmaking;

/// <summary>
/// The computer seats' moves as the room stores them (property "bt"): 100 throws from 1 to 6, ";",
/// then 100 thinking times in seconds, each list separated by ",", numbers in invariant decimal form.
/// Drawn once by the room's creator, so every client plays the computer seats alike.
/// </summary>
public static class BotMovesText
{
    public const int Count = 100;

    public static string Generate(IRandomSource random, float playerTime)
    {
        var low = Math.Max(playerTime / 10f, 1.5f);
        var high = playerTime * 0.125f;
        var text = new StringBuilder();
        for (var i = 0; i < Count; i++)
            text.Append(random.Range(1, 7).ToString(CultureInfo.InvariantCulture)).Append(i < Count - 1 ? "," : ";");
        for (var i = 0; i < Count; i++)
        {
            if (i > 0)
                text.Append(',');
            text.Append(random.Range(low, high).ToString(CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    /// <summary>Reads the throws and the delays of a moves text; a part that is not a number is skipped.</summary>
    public static (List<int> Dice, List<float> Delays) Parse(string data)
    {
        var parts = data.Split(';');
        var dice = Numbers(parts[0], text => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : (int?)null);
        var delays = parts.Length > 1
            ? Numbers(parts[1], text => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : (float?)null)
            : [];
        return (dice, delays);
    }

    private static List<T> Numbers<T>(string list, Func<string, T?> parse) where T : struct =>
        [.. list.Split(',').Select(parse).Where(value => value.HasValue).Select(value => value!.Value)];
}
