namespace Zorvana.Protocol.Backend;

/// <summary>
/// Adds or overwrites the given keys of the caller's own record; keys not named stay as they are.
/// PlayFabId may be left out; when present it must be the caller's own id.
/// </summary>
public sealed record UpdateUserDataRequest
{
    public string? PlayFabId { get; init; }
    public IReadOnlyDictionary<string, string?>? Data { get; init; }
    public UserDataPermission? Permission { get; init; }
}
