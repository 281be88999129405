namespace Zorvana.Protocol.Realtime;

/// <summary>
/// A room property value or an event content: either a text or a 32-bit integer. An event may carry
/// no content at all; a room property always holds exactly one of the two.
/// </summary>
public sealed record RealtimeValue(string? Text, int? Integer)
{
    public static RealtimeValue FromText(string text) => new(text, null);

    public static RealtimeValue FromInteger(int value) => new(null, value);

    /// <summary>True when exactly one of <see cref="Text"/> and <see cref="Integer"/> is set (a method, so that no serializer sends it).</summary>
    public bool HoldsOneValue() => (Text is null) != (Integer is null);

    public override string ToString() => Text ?? Integer?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "";
}
