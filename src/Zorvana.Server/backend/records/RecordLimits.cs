namespace Zorvana.Server.Backend.Records;

/// <summary>Bounds of a player's record; each is refused with its own error.</summary>
public sealed class RecordLimits
{
    public const string Section = "Zorvana:Backend:Record";

    public int MaxKeyLength { get; set; } = 64;
    public int MaxValueLength { get; set; } = 10_000;
    public int MaxKeysPerUpdate { get; set; } = 16;
    public int MaxKeysPerPlayer { get; set; } = 100;
}
