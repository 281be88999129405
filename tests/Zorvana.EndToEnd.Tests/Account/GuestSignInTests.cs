/*
 * Plays a guest sign-in through the frames of AccountGame against the server that ServerTest
 * starts for the test. Besides the server's record, only the preferences and the protected store
 * carry state from one game to the next, so each test creates both and hands them in. The first
 * test ends one game before it opens a second on the same two stores. The other test fills the
 * stores by hand and needs a single start.
 */
using System.Text.RegularExpressions;
using Zorvana.Game.Account;
using Zorvana.Game.Shell;

namespace Zorvana.EndToEnd.Tests.Account;

/// <summary>The guest sign-in from the start screen to the main menu, against the embedded server.</summary>
[Collection(AccountCollection.Name)]
public sealed class GuestSignInTests : ServerTest
{
    [Fact]
    public void A_first_guest_sign_in_makes_the_account_once_and_the_next_start_reaches_it_without_new_initial_values()
    {
        string playerId;
        string name;
        var secrets = new Zorvana.Engine.Preferences.InMemoryProtectedStore();
        var preferences = new Zorvana.Engine.Preferences.JsonPreferences(null);
        // The first game is disposed at the end of this block, so the second start can learn of
        // the account only from the two stores and the server.
        using (var first = new AccountGame(Server, preferences, secrets))
        {
            Assert.Equal(StartPanel.SignIn, first.Find("LoginCanvasRoot").GetComponent<StartScriptController>()!.ShownPanel);
            first.Host.Tap(first.Find("LoginCanvasRoot/LoginPanel/GuestLogin"));
            first.RunUntilMenu();

            var customId = secrets.Get(PreferenceKeys.UniqueIdentifier);
            Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", customId);
            // The identifier must be in the protected store alone; a copy in the plain preferences
            // would fail here.
            Assert.False(preferences.HasKey(PreferenceKeys.UniqueIdentifier));
            Assert.Equal(PreferenceKeys.LoggedTypeGuest, preferences.GetString(PreferenceKeys.LoggedType));
            var coordinator = first.Coordinator;
            Assert.True(coordinator.isInMaster && coordinator.isInLobby);
            Assert.Equal(coordinator.PlayFabId, coordinator.Realtime.UserId);
            var record = first.Game.myPlayerData;
            name = record.GetPlayerName();
            // Six digits from 0 to 8 must follow the prefix: Guest012345 matches, Guest000009 does
            // not.
            Assert.Matches(new Regex("^Guest[0-8]{6}$"), name);
            Assert.Equal(name, first.Game.nameMy);
            Assert.Equal(StaticStrings.initCoinsCountGuest, record.GetCoins());
            Assert.Equal("0", record.GetAvatarIndex());
            Assert.Equal(0, record.GetPlayedGamesCount());
            Assert.Equal(PreferenceKeys.LoggedTypeGuest, record.data![PlayFabManager.LoggedTypeKey].Value);
            Assert.True(first.Log.Contains("Connected to master"));
            Assert.True(first.Log.Contains("Joined lobby"));
            Assert.True(first.Log.Contains("Main menu call leave LoginSplash"));

            coordinator.addCoinsRequest(-1234);
            // The local record changes at once, before the server has answered. The wait below is
            // therefore needed before this game ends, because the second start must find the
            // lowered balance on the server.
            Assert.Equal(StaticStrings.initCoinsCountGuest - 1234, record.GetCoins());
            first.RunUntil(() => coordinator.RecordUpdates.PendingKeys == 0, "the coin update");
            playerId = coordinator.PlayFabId;
            Assert.Equal(customId, secrets.Get(PreferenceKeys.UniqueIdentifier));
        }

        using var second = new AccountGame(Server, preferences, secrets, seed: 2);
        // The stores now hold a guest login, so the start shows the splash panel and goes on to
        // the menu without a tap.
        Assert.Equal(StartPanel.Splash, second.Find("LoginCanvasRoot").GetComponent<StartScriptController>()!.ShownPanel);
        second.RunUntilMenu();
        Assert.Equal(playerId, second.Coordinator.PlayFabId);
        // Initial values written a second time would put the balance back to initCoinsCountGuest
        // and lose the 1234 coins taken off.
        Assert.Equal(StaticStrings.initCoinsCountGuest - 1234, second.Game.myPlayerData.GetCoins());
        Assert.Equal(name, second.Game.nameMy);
        Assert.False(second.Log.Contains("First login for this title"));
    }

    [Fact]
    public void A_guest_id_left_in_the_plain_preferences_moves_to_the_protected_store()
    {
        var secrets = new Zorvana.Engine.Preferences.InMemoryProtectedStore();
        var preferences = new Zorvana.Engine.Preferences.JsonPreferences(null);
        var oldId = Guid.NewGuid().ToString("D");
        preferences.SetString(PreferenceKeys.UniqueIdentifier, oldId);
        // Without a tap in this test, the stored login type is what sends the start down the guest
        // path, where the old identifier is picked up.
        preferences.SetString(PreferenceKeys.LoggedType, PreferenceKeys.LoggedTypeGuest);
        using var game = new AccountGame(Server, preferences, secrets);
        game.RunUntilMenu();
        Assert.Equal(oldId, secrets.Get(PreferenceKeys.UniqueIdentifier));
        Assert.False(preferences.HasKey(PreferenceKeys.UniqueIdentifier));
    }
}
