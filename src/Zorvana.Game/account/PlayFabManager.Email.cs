/*
 * Runs the e-mail dialogs against the backend; each method takes its input, hides the message of
 * the last attempt and sends one call whose callbacks do the rest. A successful sign-in or
 * registration sets PlayFabId first, because the reads, the display name and the realtime
 * connection that follow use it. It then starts the account's record reads and writes and ends in
 * GetPhotonToken, whose LoadRecord waits for them before it loads the record and moves on to the
 * menu. A failed call leaves the dialog open with its label shown.
 */
using Microsoft.Extensions.Logging;
using Zorvana.Engine.UI;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Account;

/// <summary>The coordinator's e-mail account flows: sign-in, registration and the password reset mail.</summary>
public sealed partial class PlayFabManager
{
    public const string InvalidInputText = "Invalid input specified";
    public const string ResetSentText = "Email sent to your address. Check your inbox";
    public const string ResetFailedText = "Account with specified email doesn't exist";

    /// <summary>Signs in with the stored address and password, or with the typed ones when none are stored.</summary>
    public void LoginWithEmailAccount()
    {
        var credentials = Credentials;
        // A stored address wins over typed input; if no password is stored with it, an empty one
        // is sent.
        if (credentials.StoredEmail is { } storedEmail)
            LoginWithEmail(storedEmail, credentials.StoredPassword ?? "");
        else
            LoginWithEmail(loginEmail?.Text ?? "", loginPassword?.Text ?? "");
    }

    /// <summary>Signs in with this address and password.</summary>
    public void LoginWithEmail(string email, string password)
    {
        SetShown(loginInvalidEmailorPassword, false);
        Backend.LoginWithEmailAddress(new() { TitleId = StaticStrings.PlayFabTitleID, Email = email, Password = password }, result =>
        {
            // The answer can arrive after switchUser has destroyed this coordinator; nothing may
            // then be stored or written.
            if (Node.IsDestroyed)
                return;
            PlayFabId = result.PlayFabId;
            loginCanvas?.SetActive(false);
            Credentials.StoreEmailAccount(email, password);
            if (result.NewlyCreated)
                setInitNewAccountData(false);
            else
                CheckIfFirstTitleLogin(PlayFabId, false);
            // ReadRecord counts this read before GetPhotonToken is called below, so the menu's
            // record load cannot overtake the name lookup.
            ReadRecord(PlayFabId, record =>
            {
                if (record.TryGetValue(MyPlayerData.PlayerName, out var name))
                {
                    // The stored name replaces whatever name the game held before, and nothing is
                    // written.
                    Game.nameMy = name.Value;
                    return;
                }
                // An account made elsewhere has no name yet: the address's local part stands in for one.
                if (string.IsNullOrEmpty(Game.nameMy))
                    Game.nameMy = email.Split('@')[0];
                // Queued in the same callback that ends the read, so LoadRecord goes on waiting,
                // now for the queue's pending keys.
                UpdateUserData(new Dictionary<string, string> { [MyPlayerData.PlayerName] = Game.nameMy });
            });
            fbManager?.showLoadingCanvas();
            GetPhotonToken();
        }, error =>
        {
            SetShown(loginInvalidEmailorPassword, true);
            Logger.LogWarning("Error logging in player with custom ID: {Message}", error.ErrorMessage);
            // HeadlessSignIn listens here and ends its run with this message.
            SignInFailed?.Invoke(error.ErrorMessage);
        });
    }

    /// <summary>Registers an e-mail account from the registration dialog's inputs.</summary>
    public void RegisterNewAccountWithID()
    {
        var email = regiterEmail?.Text ?? "";
        var password = registerPassword?.Text ?? "";
        // Only the nickname is trimmed; address and password are checked and sent as typed.
        var nickname = (registerNickname?.Text ?? "").Trim();
        SetShown(registerInvalidInput, false);
        // Checked locally, so rejected input never reaches the backend.
        if (!EmailAddressRule.IsValidRegistration(email, password, nickname))
        {
            ShowText(registerInvalidInput, InvalidInputText);
            return;
        }
        Backend.RegisterPlayFabUser(new()
        {
            TitleId = StaticStrings.PlayFabTitleID,
            Email = email,
            Password = password,
            RequireBothUsernameAndEmail = false,
        }, result =>
        {
            if (Node.IsDestroyed)
                return;
            PlayFabId = result.PlayFabId;
            registerCanvas?.SetActive(false);
            Credentials.StoreEmailAccount(email, password);
            Game.nameMy = nickname;
            // A fresh account needs no first-login check. The initial values hold neither a name
            // nor a login type, so the update below adds both.
            setInitNewAccountData(false);
            // The backend's display name becomes the player id; the nickname lives in the record's
            // PlayerName entry.
            SetDisplayNameToPlayerId();
            UpdateUserData(new Dictionary<string, string>
            {
                [LoggedTypeKey] = PreferenceKeys.LoggedTypeEmail,
                [MyPlayerData.PlayerName] = nickname,
            });
            fbManager?.showLoadingCanvas();
            GetPhotonToken();
        }, error =>
        {
            ShowText(registerInvalidInput, error.ErrorMessage);
            Logger.LogWarning("Error registering new account with email: {Message}", error.MessageWithDetails);
        });
    }

    /// <summary>Asks for the password reset mail for the reset dialog's address.</summary>
    public void resetPassword()
    {
        SetShown(resetPasswordInformationText, false);
        Backend.SendAccountRecoveryEmail(new() { TitleId = StaticStrings.PlayFabTitleID, Email = resetPasswordEmail?.Text ?? "" },
            _ => ShowText(resetPasswordInformationText, ResetSentText),
            _ => ShowText(resetPasswordInformationText, ResetFailedText));
    }

    /// <summary>
    /// An unassigned label is skipped, so the flows also run without their dialogs.
    /// </summary>
    private static void SetShown(Text? label, bool shown) => label?.Node.SetActive(shown);

    private static void ShowText(Text? label, string text)
    {
        if (label is null)
            return;
        // Text goes in before the label is shown, so an older message does not reappear.
        label.Content = text;
        label.Node.SetActive(true);
    }
}
