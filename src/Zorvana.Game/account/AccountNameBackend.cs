/*
 * Sends a name change through the current coordinator's backend session, as two separate requests:
 * the display name and the public user data. Without a coordinator, the failure callback runs
 * before the method returns.
 */
using Zorvana.Game.Shell;
using Zorvana.Protocol.Backend;

namespace Zorvana.Game.Account;

/// <summary>The main menu's change of name, sent through the live coordinator's backend session.</summary>
public sealed class AccountNameBackend(GameManager game) : IPlayerNameBackend
{
    /// <summary>
    /// Looked up afresh at each use; null when the field is empty or holds another type.
    /// </summary>
    private PlayFabManager? Coordinator => game.playfabManager as PlayFabManager;

    public string PlayFabId => Coordinator?.PlayFabId ?? "";

    /// <summary>
    /// Failures arrive here as an error code such as "NotAuthenticated", whereas
    /// UpdatePublicUserData passes on message text.
    /// </summary>
    public void UpdateUserTitleDisplayName(string displayName, Action onSuccess, Action<string> onFailure)
    {
        if (Coordinator is not { } coordinator)
        {
            onFailure(nameof(BackendErrorCode.NotAuthenticated));
            return;
        }
        coordinator.Backend.UpdateUserTitleDisplayName(new() { DisplayName = displayName }, _ => onSuccess(), error => onFailure(error.Error));
    }

    public void UpdatePublicUserData(IReadOnlyDictionary<string, string> entries, Action onSuccess, Action<string> onFailure)
    {
        if (Coordinator is not { } coordinator)
        {
            onFailure("Sign in to change your name.");
            return;
        }
        coordinator.Backend.UpdateUserData(new()
        {
            Data = entries.ToDictionary(e => e.Key, e => (string?)e.Value),
            Permission = UserDataPermission.Public,
        }, _ =>
        {
            // Stored: the cache shows the new values too (with no further send).
            game.myPlayerData.ApplyToCache(entries);
            // Called after the cache update, so the callback can rely on the new values; a failed
            // request leaves the cache untouched.
            onSuccess();
        }, error => onFailure(error.ErrorMessage));
    }
}
