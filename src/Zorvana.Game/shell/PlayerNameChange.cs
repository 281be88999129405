using Microsoft.Extensions.Logging;
using Zorvana.Engine.Preferences;

namespace Zorvana.Game.Shell;

/// <summary>
/// The change of the player's name from the menu: refuse an empty name, confirm the display name,
/// then store the new name in the player's public record, and only when both requests succeed
/// keep it locally and show it. A failure leaves the old name everywhere.
/// </summary>
public sealed class PlayerNameChange(IPlayerNameBackend backend, IPreferences preferences, GameManager gameManager, ILogger logger)
{
    public const string PlayerNameRecordKey = "PlayerName";

    /// <summary>Longest name the dialog accepts; longer names do not fit the seat panels.</summary>
    public const int MaxNameLength = 16;

    /// <summary>
    /// Starts the change. Returns false (nothing sent) when the name is empty or blank; the caller
    /// then shows its too-short notice. <paramref name="onChanged"/> runs once the new name is kept.
    /// </summary>
    public bool Submit(string typedName, Action<string> onChanged)
    {
        var newName = typedName.Trim();
        if (newName.Length == 0)
            return false;
        if (newName.Length > MaxNameLength)
            newName = newName[..MaxNameLength];

        backend.UpdateUserTitleDisplayName(
            backend.PlayFabId,
            () => backend.UpdatePublicUserData(
                new Dictionary<string, string> { [PlayerNameRecordKey] = newName },
                () => Keep(newName, onChanged),
                message => logger.LogWarning("Data updated error {Message}", message)),
            code => logger.LogWarning("Title Display name updated error: {Code}", code));
        return true;
    }

    private void Keep(string newName, Action<string> onChanged)
    {
        preferences.SetString(PreferenceKeys.GuestPlayerName, newName);
        preferences.Save();
        gameManager.nameMy = newName;
        onChanged(newName);
    }
}
