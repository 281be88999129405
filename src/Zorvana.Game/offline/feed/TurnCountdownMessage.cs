/*
 * Reads a countdown message whose payload is the bare number of seconds, not an object with
 * members.
 */
using System.Diagnostics.CodeAnalysis;

namespace Zorvana.Game.Offline.Feed;

/// <summary>Seconds left in the current turn, as the match server counts them.</summary>
public sealed record TurnCountdownMessage(float Seconds)
{
    public static bool TryParse(string message, [NotNullWhen(true)] out TurnCountdownMessage? parsed, [NotNullWhen(false)] out string? error)
    {
        parsed = null;
        if (!FeedJson.TryGetPayload(message, out var payload, out error))
        {
            return false;
        }
        // Fractions of a second are kept, and a refused payload is quoted raw in the error so the
        // log shows what arrived.
        if (!FeedJson.TryGetFloat(payload, out var seconds))
        {
            error = $"the countdown is not a number: {payload.GetRawText()}";
            return false;
        }
        parsed = new TurnCountdownMessage(seconds);
        return true;
    }
}
