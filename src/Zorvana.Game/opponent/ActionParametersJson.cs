using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Zorvana.Game.Opponent;

/// <summary>Turns the counter table into its stored JSON text and back.</summary>
public static class ActionParametersJson
{
    public static string Write(ActionParameters table) =>
        JsonSerializer.Serialize(new StoredActionTable(table.ToCounters()), ActionTableJsonContext.Default.StoredActionTable);

    /// <summary>
    /// Reads a stored table. Text that is not JSON, not of that shape, or holds fewer counters
    /// than the table has cells is refused with a reason, so the caller can fall back.
    /// </summary>
    public static bool TryRead(string text, [NotNullWhen(true)] out ActionParameters? table, out string error)
    {
        table = null;
        StoredActionTable? stored;
        try
        {
            stored = JsonSerializer.Deserialize(text, ActionTableJsonContext.Default.StoredActionTable);
        }
        catch (JsonException exception)
        {
            error = exception.Message;
            return false;
        }
        if (stored?.Actions is not { } counters)
        {
            error = "the member \"actions\" is missing";
            return false;
        }
        if (counters.Length < ActionParameters.CounterCount)
        {
            error = $"\"actions\" holds {counters.Length} counters, {ActionParameters.CounterCount} are needed";
            return false;
        }
        table = ActionParameters.FromCounters(counters);
        error = "";
        return true;
    }
}
