using System.Text.Json.Serialization;

namespace Zorvana.Game.Opponent;

/// <summary>Serialisation of the stored counter table made at build time, so the first match start pays no reflection for it.</summary>
[JsonSerializable(typeof(StoredActionTable))]
internal sealed partial class ActionTableJsonContext : JsonSerializerContext;
