using System.Globalization;
using Zorvana.Protocol.Realtime;

namespace Zorvana.Game.Online;

/// <summary>
/// Reads and writes the contents of the match's room events. A reader answers null for content that
/// does not have the expected shape (number of parts, numbers and their ranges), which the caller logs and drops.
/// </summary>
public static class MatchEventContent
{
    public static RealtimeValue Throw(int value, int seat) => RealtimeValue.FromText(Join(value, seat));

    public static RealtimeValue Move(int token, int seat, int steps) => RealtimeValue.FromText(Join(token, seat, steps));

    /// <summary>A throw: the value (1 to 6) and the thrower's seat.</summary>
    public static (int Value, int Seat)? ReadThrow(RealtimeValue? content, int seats)
    {
        var parts = Parts(content, 2);
        if (parts is null || !Number(parts[0], 1, 6, out var value) || !Number(parts[1], 0, seats - 1, out var seat))
        {
            return null;
        }
        return (value, seat);
    }

    /// <summary>A move: the token (0 to 3), its seat and the full throw (1 to 6).</summary>
    public static (int Token, int Seat, int Steps)? ReadMove(RealtimeValue? content, int seats)
    {
        var parts = Parts(content, 3);
        if (parts is null || !Number(parts[0], 0, 3, out var token) || !Number(parts[1], 0, seats - 1, out var seat)
            || !Number(parts[2], 1, 6, out var steps))
        {
            return null;
        }
        return (token, seat, steps);
    }

    /// <summary>A turn end: the seat whose turn ended.</summary>
    public static int? ReadTurnEnd(RealtimeValue? content, int seats) =>
        content is { Integer: { } seat, Text: null } && seat >= 0 && seat < seats ? seat : null;

    /// <summary>The parts of a text content split at ";", or null when there are not exactly that many.</summary>
    public static string[]? Parts(RealtimeValue? content, int count)
    {
        if (content?.Text is not { } text)
        {
            return null;
        }
        var parts = text.Split(';');
        return parts.Length == count ? parts : null;
    }

    public static bool Number(string text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    private static string Join(params int[] numbers) =>
        string.Join(';', numbers.Select(number => number.ToString(CultureInfo.InvariantCulture)));
}
