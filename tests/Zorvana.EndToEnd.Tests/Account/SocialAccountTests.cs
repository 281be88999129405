/*
 * Signs in and links with a social account from the game's own buttons, with a browser robot
 * answering the page that the game opens. AllowInBrowser joins the two sides: it runs frames until
 * the launcher has recorded an address, then opens that address and allows the sign-in. The game's
 * own frames must run again afterwards for the answer to arrive. The number of recorded addresses
 * also serves as proof that a later step did not need the browser.
 */
using Zorvana.EndToEnd.Tests.Social;
using Zorvana.Game.Account;
using Zorvana.Game.Platform.Social;
using Zorvana.Game.Shell;

namespace Zorvana.EndToEnd.Tests.Account;

/// <summary>Social sign-in and linking from the game's screens, the browser played by <see cref="BrowserRobot"/> on the server's built-in provider.</summary>
[Collection(AccountCollection.Name)]
public sealed class SocialAccountTests : ServerTest
{
    [Fact]
    public void A_social_sign_in_makes_an_account_with_the_social_name_and_a_later_start_keeps_the_stored_name()
    {
        // Six random hex characters make the name differ from run to run, so a match in the record
        // can only come from this sign-in.
        var socialName = "Mira " + Guid.NewGuid().ToString("N")[..6];
        var secrets = new Zorvana.Engine.Preferences.InMemoryProtectedStore();
        var preferences = new Zorvana.Engine.Preferences.JsonPreferences(null);
        string playerId;
        using (var first = new AccountGame(Server, preferences, secrets))
        {
            first.Host.Tap(first.Find("LoginCanvasRoot/LoginPanel/FacebookLogin"));
            // The tap takes effect in the frames that follow, so two are run before the waiting
            // panel is checked.
            first.Host.RunFrames(2);
            Assert.True(first.Find("LoginCanvasRoot/LoginPanel/BrowserWait").ActiveSelf);
            AllowInBrowser(first, socialName);
            first.RunUntilMenu();

            var record = first.Game.myPlayerData;
            Assert.Equal(socialName, record.GetPlayerName());
            Assert.Equal(StaticStrings.initCoinsCountFacebook, record.GetCoins());
            Assert.Equal(MyPlayerData.SocialAvatar, record.GetAvatarIndex());
            Assert.Equal(first.Game.facebookIDMy, record.data![PlayFabManager.FacebookIdKey].Value);
            Assert.Equal(PreferenceKeys.LoggedTypeFacebook, preferences.GetString(PreferenceKeys.LoggedType));
            // The picture is waited for separately, as it may still be loading when the menu is
            // open.
            first.RunUntil(() => first.Game.facebookAvatar is not null, "the profile picture");
            Assert.Same(first.Game.facebookAvatar, first.Game.avatarMy);

            // Changes the stored name so that it differs from the social one. The second start
            // then shows which of the two wins.
            first.Coordinator.UpdateUserData(new Dictionary<string, string> { [MyPlayerData.PlayerName] = "Kept name" });
            first.RunUntil(() => first.Coordinator.RecordUpdates.PendingKeys == 0, "the name update");
            playerId = first.Coordinator.PlayFabId;
        }

        // The same stores are used again and nothing is tapped: the stored login must reach the
        // menu by itself, with no address opened in the browser.
        using var second = new AccountGame(Server, preferences, secrets);
        second.RunUntilMenu();
        Assert.Equal(playerId, second.Coordinator.PlayFabId);
        Assert.Equal("Kept name", second.Game.nameMy);
        Assert.Empty(second.Host.Launcher.Opened);
    }

    [Fact]
    public void Cancelling_in_the_browser_wait_makes_the_sign_in_buttons_usable_again()
    {
        using var game = new AccountGame(Server);
        game.Host.Tap(game.Find("LoginCanvasRoot/LoginPanel/FacebookLogin"));
        // The address must have been opened before the cancel, so that a login really is under way
        // when it is cancelled.
        game.RunUntil(() => game.Host.Launcher.Opened.Count == 1, "the browser");
        Assert.False(game.Companion.guestLoginButton!.Interactable);
        game.Host.Tap(game.Find("LoginCanvasRoot/LoginPanel/BrowserWait/Cancel"));
        // The guest button becoming usable again marks the end of the cancelled login; only then
        // are the panel, the log and the stored login type checked.
        game.RunUntil(() => game.Companion.guestLoginButton!.Interactable, "the cancelled login");
        Assert.False(game.Find("LoginCanvasRoot/LoginPanel/BrowserWait").ActiveSelf);
        Assert.True(game.Log.Contains("User cancelled login"));
        Assert.False(game.Preferences.HasKey(PreferenceKeys.LoggedType));
    }

    [Fact]
    public void Linking_a_guest_with_1000_coins_adds_the_bonus_once_and_takes_the_social_picture()
    {
        using var game = new AccountGame(Server);
        game.Services.Account!.SignInAsGuest();
        game.RunUntilMenu();
        var coordinator = game.Coordinator;
        // Adds whatever is missing to reach 1000, so the test does not depend on the initial
        // amount: a balance of 300 would get 700.
        coordinator.addCoinsRequest(1000 - game.Game.myPlayerData.GetCoins());
        var guestId = coordinator.PlayFabId;

        game.Host.Tap(game.Find("MenuCanvasRoot/MenuPanel/ExtrasRow/LinkFacebook"));
        var note = game.Find("MenuCanvasRoot/Dialog").GetComponent<MessageDialog>()!;
        Assert.Equal(FacebookManager.BrowserWaitTitle, note.ShownTitle);
        AllowInBrowser(game, "Linker " + Guid.NewGuid().ToString("N")[..6]);
        var link = game.Find("MenuCanvasRoot/MenuPanel/ExtrasRow/LinkFacebook");
        // Both conditions are needed. The hidden button shows that the link was made, and the
        // empty queue shows that the bonus and the avatar have been sent.
        game.RunUntil(() => !link.ActiveSelf && coordinator.RecordUpdates.PendingKeys == 0, "the link");

        var record = game.Game.myPlayerData;
        Assert.False(note.Panel!.IsOpen);
        Assert.Equal(1000 + StaticStrings.CoinsForLinkToFacebook, record.GetCoins());
        Assert.Equal(MyPlayerData.SocialAvatar, record.GetAvatarIndex());
        // Linking keeps the guest's account; a changed id would mean that the player had moved to
        // another one.
        Assert.Equal(guestId, coordinator.PlayFabId);
        Assert.Equal("+ " + StaticStrings.CoinsForLinkToFacebook, game.Find("MenuCanvasRoot/MenuPanel/ExtrasRow/LinkFacebook/RewardBadge/RewardText")
            .GetComponent<Zorvana.Engine.UI.Text>()!.Content);

        // A second request on a linked account must neither pay the bonus again nor open another
        // browser page. Ten frames give a wrong reaction time to show.
        game.Services.Account.LinkToFacebook();
        game.Host.RunFrames(10);
        Assert.Equal(1000 + StaticStrings.CoinsForLinkToFacebook, record.GetCoins());
        Assert.Single(game.Host.Launcher.Opened);
    }

    [Fact]
    public void A_kept_social_token_the_provider_refuses_opens_the_connection_lost_dialog_instead_of_a_loading_screen_for_good()
    {
        var secrets = new Zorvana.Engine.Preferences.InMemoryProtectedStore();
        // The expiry lies an hour ahead, so the token does not look expired locally and its
        // refusal has to come from the provider.
        StoredSocialToken.Write(secrets, new SocialAccessToken("not-a-token", "123456789012345", DateTimeOffset.UtcNow.AddHours(1)));
        var preferences = new Zorvana.Engine.Preferences.JsonPreferences(null);
        preferences.SetString(PreferenceKeys.LoggedType, PreferenceKeys.LoggedTypeFacebook);
        using var game = new AccountGame(Server, preferences, secrets);
        var dialog = (ConnectionLostController)game.Game.connectionLost!;
        game.RunUntil(() => dialog.canvas!.IsOpen, "the connection-lost dialog");
        Assert.True(game.Log.Contains("Error retreiving image: "));
        Assert.Equal("", game.Coordinator.PlayFabId);
    }

    /// <summary>Waits for the game to open the browser, then allows the sign-in there as the named test user.</summary>
    private static void AllowInBrowser(AccountGame game, string name)
    {
        // The launcher records the address some frames after the tap, and reading the last entry
        // of an empty list would throw.
        game.RunUntil(() => game.Host.Launcher.Opened.Count > 0, "the browser");
        var browser = new BrowserRobot { Press = "allow" };
        browser.Fill["name"] = name;
        // Takes the newest address, which belongs to the login now waiting if earlier ones were
        // opened too.
        browser.OpenUrl(game.Host.Launcher.Opened[^1]);
    }
}
