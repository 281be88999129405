using System.Globalization;
using System.Text;
using Microsoft.Extensions.Logging;
using Zorvana.Game.Platform.Backend;
using Zorvana.Game.Shell;
using Zorvana.Protocol.Backend;

namespace Zorvana.Game.Account;

/// <summary>The coordinator's guest sign-in and what every sign-in does after the login: the record's account entries.</summary>
public sealed partial class PlayFabManager
{
    public const string LoggedTypeKey = "LoggedType";
    public const string FacebookIdKey = "FacebookID";
    public const string PlayerAvatarUrlKey = "PlayerAvatarUrl";
    public const string GuestNamePrefix = "Guest";

    public AccountCredentials Credentials => new(Context.Preferences, Context.ProtectedStore);

    /// <summary>The guest sign-in with this installation's custom id, made and kept the first time.</summary>
    public void Login()
    {
        var customId = Credentials.GuestCustomId(() => Guid.NewGuid().ToString("D"));
        Backend.LoginWithCustomID(new() { TitleId = StaticStrings.PlayFabTitleID, CustomId = customId, CreateAccount = true }, result =>
        {
            if (Node.IsDestroyed)
                return;
            PlayFabId = result.PlayFabId;
            var changes = new Dictionary<string, string>();
            if (result.NewlyCreated)
            {
                setInitNewAccountData(false);
                changes[MyPlayerData.PlayerName] = NewGuestName();
            }
            else
            {
                CheckIfFirstTitleLogin(PlayFabId, false);
            }
            changes[LoggedTypeKey] = PreferenceKeys.LoggedTypeGuest;
            SetDisplayNameToPlayerId();
            UpdateUserData(changes);
            Credentials.SetLoggedType(PreferenceKeys.LoggedTypeGuest);
            fbManager?.showLoadingCanvas();
            GetPhotonToken();
        }, error =>
        {
            Logger.LogWarning("Error logging in player with custom ID:{Message}", error.ErrorMessage);
            ShowConnectionLost();
            SignInFailed?.Invoke(error.ErrorMessage);
        });
    }

    /// <summary>
    /// Writes the initial values unless the account already has them: an account made elsewhere
    /// that never played this title starts with them on its first sign-in here.
    /// </summary>
    public void CheckIfFirstTitleLogin(string id, bool fb)
    {
        ReadRecord(id, record =>
        {
            if (record.ContainsKey(MyPlayerData.TitleFirstLoginKey))
                return;
            Logger.LogInformation("First login for this title. Set initial data");
            setInitNewAccountData(fb);
        });
    }

    /// <summary>Writes the values a new account starts with.</summary>
    public void setInitNewAccountData(bool fb) => UpdateUserData(MyPlayerData.InitialUserData(fb, Context.Clock));

    /// <summary>Changes the player's record: the cache at once, the backend through the queue.</summary>
    public void UpdateUserData(IReadOnlyDictionary<string, string> changes) => Game.myPlayerData.UpdateUserData(changes);

    /// <summary>Adds <paramref name="count"/> coins (negative to spend); there is no lower bound.</summary>
    public void addCoinsRequest(int count) =>
        UpdateUserData(new Dictionary<string, string> { [MyPlayerData.CoinsKey] = MyPlayerData.Number(Game.myPlayerData.GetCoins() + count) });

    public void updateBoughtChats(int index) =>
        UpdateUserData(new Dictionary<string, string> { [MyPlayerData.ChatsKey] = Game.myPlayerData.GetChats() + PackItem(index) });

    public void UpdateBoughtEmojis(int index) =>
        UpdateUserData(new Dictionary<string, string> { [MyPlayerData.EmojiKey] = Game.myPlayerData.GetEmoji() + PackItem(index) });

    /// <summary>"Guest" and six digits, each from 0 to 8.</summary>
    private string NewGuestName()
    {
        var name = new StringBuilder(GuestNamePrefix);
        for (var i = 0; i < 6; i++)
            name.Append(Context.Random.Range(0, 9).ToString(CultureInfo.InvariantCulture));
        return name.ToString();
    }

    private void SetDisplayNameToPlayerId() =>
        Backend.UpdateUserTitleDisplayName(new() { DisplayName = PlayFabId },
            _ => Logger.LogInformation("Title Display name updated successfully"),
            error => Logger.LogWarning("Title Display name updated error: {Code}", error.Error));

    /// <summary>Reads a record during sign-in; the record load that opens the menu waits until every such read is answered.</summary>
    private void ReadRecord(string id, Action<IReadOnlyDictionary<string, UserDataRecord>> onRead)
    {
        signInReadsUnderWay++;
        Backend.GetUserData(new() { PlayFabId = id }, result =>
        {
            signInReadsUnderWay--;
            if (!Node.IsDestroyed)
                onRead(result.Data);
        }, error =>
        {
            signInReadsUnderWay--;
            Logger.LogWarning("Data updated error {Message}", error.ErrorMessage);
        });
    }

    private void ShowConnectionLost()
    {
        if (Game.connectionLost is ConnectionLostController dialog)
            dialog.showDialog();
    }

    private static string PackItem(int index) => ";'" + MyPlayerData.Number(index) + "'";
}
