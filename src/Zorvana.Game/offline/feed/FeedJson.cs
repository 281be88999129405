using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;

namespace Zorvana.Game.Offline.Feed;

/// <summary>
/// Reading of feed messages: each message is a JSON array whose first element is the payload, and
/// every number may arrive as a JSON number or as a string of decimal digits.
/// </summary>
public static class FeedJson
{
    /// <summary>The payload of <paramref name="message"/>, or a reason why it has none.</summary>
    public static bool TryGetPayload(string message, out JsonElement payload, [NotNullWhen(false)] out string? error)
    {
        payload = default;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(message);
        }
        catch (JsonException exception)
        {
            error = $"not valid JSON ({exception.Message})";
            return false;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Array || root.GetArrayLength() == 0)
            {
                error = "not a JSON array with a payload";
                return false;
            }
            payload = root[0].Clone();
        }
        error = null;
        return true;
    }

    /// <summary>The value's text as a 32-bit integer; false for anything that is not one.</summary>
    /// <summary>The message's payload when it is a list of players, as the state and winner messages carry.</summary>
    public static bool TryGetPlayerList(string message, out JsonElement players, [NotNullWhen(false)] out string? error)
    {
        if (!TryGetPayload(message, out players, out error))
        {
            return false;
        }
        if (players.ValueKind != JsonValueKind.Array)
        {
            error = "the players are not a JSON array";
            return false;
        }
        return true;
    }

    public static bool TryGetInt(JsonElement value, out int number)
    {
        number = 0;
        return TryGetNumberText(value, out var text)
            && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number);
    }

    /// <summary>The value's text as a finite floating-point number; false for anything else.</summary>
    public static bool TryGetFloat(JsonElement value, out float number)
    {
        number = 0;
        return TryGetNumberText(value, out var text)
            && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out number)
            && float.IsFinite(number);
    }

    /// <summary>Member <paramref name="key"/> of an object payload as an integer, or the reason it is not one.</summary>
    public static bool TryGetIntMember(JsonElement payload, string key, out int number, [NotNullWhen(false)] out string? error)
    {
        number = 0;
        if (payload.ValueKind != JsonValueKind.Object || !payload.TryGetProperty(key, out var value))
        {
            error = $"\"{key}\" is missing";
            return false;
        }
        if (!TryGetInt(value, out number))
        {
            error = $"\"{key}\" is not a number: {value.GetRawText()}";
            return false;
        }
        error = null;
        return true;
    }

    /// <summary>Whether member <paramref name="key"/> is the integer 1, the feed's mark for "yes".</summary>
    public static bool IsMarked(JsonElement item, string key) =>
        item.ValueKind == JsonValueKind.Object
        && item.TryGetProperty(key, out var value)
        && TryGetInt(value, out var number)
        && number == 1;

    /// <summary>
    /// A JSON string's text; false for any other value and for a string that is no valid text
    /// (a lone surrogate escape such as "\ud800", which the reader cannot turn into a string).
    /// </summary>
    public static bool TryGetText(JsonElement value, [NotNullWhen(true)] out string? text)
    {
        text = null;
        if (value.ValueKind != JsonValueKind.String)
        {
            return false;
        }
        try
        {
            text = value.GetString();
        }
        catch (InvalidOperationException)
        {
            return false;
        }
        return text is not null;
    }

    private static bool TryGetNumberText(JsonElement value, [NotNullWhen(true)] out string? text)
    {
        if (value.ValueKind == JsonValueKind.Number)
        {
            text = value.GetRawText();
            return true;
        }
        return TryGetText(value, out text);
    }
}
