using System.Diagnostics;
using System.Globalization;

namespace Zorvana.Realtime.LoadDriver;

/// <summary>The text each load event carries: the sender's sequence number and its send time.</summary>
public static class EventStamp
{
    public static string Write(int sequence) =>
        string.Create(CultureInfo.InvariantCulture, $"{sequence};{Stopwatch.GetTimestamp()}");

    public static (int Sequence, double LatencyMs) Read(string text)
    {
        var split = text.IndexOf(';');
        var sequence = int.Parse(text.AsSpan(0, split), CultureInfo.InvariantCulture);
        var sent = long.Parse(text.AsSpan(split + 1), CultureInfo.InvariantCulture);
        return (sequence, Stopwatch.GetElapsedTime(sent).TotalMilliseconds);
    }
}
