namespace Zorvana.Game.Shell;

/// <summary>
/// The two backend requests that a change of name needs. The backend adapter implements it; the
/// menu only knows this edge, so a fake stands in for the server in tests.
/// </summary>
public interface IPlayerNameBackend
{
    /// <summary>The account's backend id; it is also the account's title display name.</summary>
    string PlayFabId { get; }

    /// <summary>Sets the account's title display name; the failure callback gets the error code.</summary>
    void UpdateUserTitleDisplayName(string displayName, Action onSuccess, Action<string> onFailure);

    /// <summary>Writes entries of the player's record readable by other players; the failure callback gets the error message.</summary>
    void UpdatePublicUserData(IReadOnlyDictionary<string, string> entries, Action onSuccess, Action<string> onFailure);
}
