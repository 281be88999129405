/*
 * Exchanges the social login's access token for a backend sign-in, or attaches that login to the
 * account already signed in. Both methods stop before any backend call when there is no token, and
 * both report trouble through FailSocial. Sign-in writes the account entries and ends in
 * GetPhotonToken, which leads to the record load and the menu. Linking starts no such load, so it
 * updates the cached record and the visible profile itself.
 */
using Microsoft.Extensions.Logging;
using Zorvana.Engine.UI;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Account;

/// <summary>The coordinator's social account flows: sign-in with the social token, and linking the signed-in account to it.</summary>
public sealed partial class PlayFabManager
{
    /// <summary>Signs in on the backend with the social login's access token.</summary>
    public void LoginWithFacebook()
    {
        // The token is captured once, so the user id written later belongs to the same login that
        // was sent to the backend.
        if (fbManager?.Social.CurrentAccessToken is not { } token)
        {
            FailSocial("Error logging in player with custom ID: ", "no social access token");
            return;
        }
        Backend.LoginWithFacebook(new() { TitleId = StaticStrings.PlayFabTitleID, CreateAccount = true, AccessToken = token.TokenString }, result =>
        {
            if (Node.IsDestroyed)
                return;
            PlayFabId = result.PlayFabId;
            if (result.NewlyCreated)
            {
                // True selects the social starting values: the Facebook coin amount and "fb" as
                // the avatar index.
                setInitNewAccountData(true);
                UpdateUserData(new Dictionary<string, string> { [MyPlayerData.AvatarIndexKey] = MyPlayerData.SocialAvatar });
            }
            else
            {
                // An account that lacks the first-login marker gets those same social starting
                // values once its record has been read.
                CheckIfFirstTitleLogin(PlayFabId, true);
            }
            SetDisplayNameToPlayerId();
            // Collects the entries written on every social sign-in; they go out together after the
            // name has been decided.
            var changes = new Dictionary<string, string>
            {
                [LoggedTypeKey] = PreferenceKeys.LoggedTypeFacebook,
                [FacebookIdKey] = token.UserId,
            };
            if (result.NewlyCreated)
            {
                // A new account has no stored name to protect, so the game's current name joins
                // the batch directly.
                changes[MyPlayerData.PlayerName] = Game.nameMy ?? "";
            }
            else
            {
                // An existing account may hold its own name, so the record is read first and the
                // name stays out of the batch, which would otherwise overwrite it.
                ReadRecord(PlayFabId, record =>
                {
                    if (record.TryGetValue(MyPlayerData.PlayerName, out var stored))
                    {
                        Game.nameMy = stored.Value;
                        return;
                    }
                    // Only a record without a name takes the social name, and the social picture
                    // along with it.
                    UpdateUserData(new Dictionary<string, string>
                    {
                        [MyPlayerData.PlayerName] = Game.nameMy ?? "",
                        [MyPlayerData.AvatarIndexKey] = MyPlayerData.SocialAvatar,
                    });
                });
            }
            changes[PlayerAvatarUrlKey] = Game.avatarMyUrl ?? "";
            UpdateUserData(changes);
            GetPhotonToken();
        }, error => FailSocial("Error logging in player with custom ID: ", error.MessageWithDetails));
    }

    /// <summary>Links the signed-in account to the social login, with the linking bonus.</summary>
    public void LinkFacebookAccount()
    {
        if (fbManager?.Social.CurrentAccessToken is not { } token)
        {
            FailSocial("Error linking facebook account: ", "no social access token");
            return;
        }
        Backend.LinkFacebookAccount(new() { AccessToken = token.TokenString, ForceLink = true }, _ =>
        {
            if (Node.IsDestroyed)
                return;
            var game = Game;
            // The coin entry is a new total, not a difference: a cached 500 is sent as 500 plus
            // CoinsForLinkToFacebook. Entries the cache does not hold yet reach the backend but
            // appear locally only after the next load.
            UpdateUserData(new Dictionary<string, string>
            {
                [LoggedTypeKey] = PreferenceKeys.LoggedTypeFacebook,
                [FacebookIdKey] = token.UserId,
                [PlayerAvatarUrlKey] = game.avatarMyUrl ?? "",
                [MyPlayerData.PlayerName] = game.nameMy ?? "",
                [MyPlayerData.AvatarIndexKey] = MyPlayerData.SocialAvatar,
                [MyPlayerData.CoinsKey] = MyPlayerData.Number(game.myPlayerData.GetCoins() + StaticStrings.CoinsForLinkToFacebook),
            });
            // Without a downloaded social picture the current one stays on screen, although the
            // record already names "fb".
            if (game.facebookAvatar is not null)
            {
                game.avatarMy = game.facebookAvatar;
                if (game.myAvatarGameObject?.GetComponent<Image>() is { } avatar)
                    avatar.Sprite = game.facebookAvatar;
            }
            if (game.myNameGameObject?.GetComponent<Text>() is { } name)
                name.Content = game.nameMy ?? "";
            // Hidden only after success, so a failed link can be tried again.
            game.FacebookLinkButton?.SetActive(false);
        }, error => FailSocial("Error linking facebook account: ", error.MessageWithDetails));
    }

    /// <summary>
    /// A social sign-in or link that cannot go on opens the connection-lost dialog, from which
    /// offline play and a new start stay in reach, rather than leaving the loading screen up for good.
    /// </summary>
    internal void FailSocial(string logLine, string reason)
    {
        // The prefix goes only to the log, for example "Error linking facebook account: no social
        // access token"; SignInFailed listeners get just the reason.
        Logger.LogWarning("{Line}{Reason}", logLine, reason);
        ShowConnectionLost();
        SignInFailed?.Invoke(reason);
    }
}
