/*
 * Holds one value per player and key; the pair identifies the row, so neither is unique alone.
 */
namespace Zorvana.Server.Storage;

/// <summary>One key of a player's record.</summary>
public sealed class PlayerDataEntry
{
    public required string PlayerId { get; set; }
    public required string Key { get; set; }
    public required string Value { get; set; }
    public bool IsPublic { get; set; }
    public long UpdatedAt { get; set; }
}
