using System.Text.Json.Serialization;

namespace Zorvana.Game.Opponent;

/// <summary>The stored form of the counter table: {"actions":[…18 counters, row after row…]}.</summary>
internal sealed record StoredActionTable([property: JsonPropertyName("actions")] int[]? Actions);
