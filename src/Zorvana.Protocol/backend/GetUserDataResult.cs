namespace Zorvana.Protocol.Backend;

public sealed record GetUserDataResult
{
    public required string PlayFabId { get; init; }
    public required IReadOnlyDictionary<string, UserDataRecord> Data { get; init; }
    /// <summary>Grows by one with every accepted update of this record.</summary>
    public long DataVersion { get; init; }
}
