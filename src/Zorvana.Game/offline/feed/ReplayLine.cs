/*
 * Parses one line of recording text into its time, its event name and a message that stays raw
 * JSON. The message is left unread because each kind of event has a parser of its own, applied
 * later by MatchRecording for the setup and by the feed reader during playback.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Zorvana.Game.Offline.Feed;

/// <summary>
/// One line of a recorded match: {"at": seconds after the start, "event": kind, "message": the
/// feed message as the server sent it}.
/// </summary>
public sealed record ReplayLine(float At, string Event, string Message)
{
    public static bool TryParse(string line, [NotNullWhen(true)] out ReplayLine? parsed, [NotNullWhen(false)] out string? error)
    {
        parsed = null;
        try
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            // TryGetProperty throws on anything but an object, so valid JSON such as 5 or [] has
            // to be turned away first.
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = "not a JSON object";
                return false;
            }
            if (!root.TryGetProperty("at", out var at) || !FeedJson.TryGetFloat(at, out var seconds) || seconds < 0)
            {
                error = "\"at\" is missing or not a time in seconds";
                return false;
            }
            if (!root.TryGetProperty("event", out var kind) || !FeedJson.TryGetText(kind, out var eventName))
            {
                error = "\"event\" is missing or not a text";
                return false;
            }
            if (!root.TryGetProperty("message", out var message))
            {
                error = "\"message\" is missing";
                return false;
            }
            // GetRawText gives a string of its own, which stays usable after the document is
            // disposed on return.
            parsed = new ReplayLine(seconds, eventName, message.GetRawText());
            error = null;
            return true;
        }
        catch (JsonException exception)
        {
            error = $"not valid JSON ({exception.Message})";
            return false;
        }
    }
}
