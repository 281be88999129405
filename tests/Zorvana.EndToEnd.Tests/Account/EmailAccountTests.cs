/*
 * Drives the start screen's e-mail dialogs by node path and checks the labels they show, the
 * signed-in player and what ends up in the preferences and the protected store. Each AccountGame
 * gets fresh stores unless a test hands some in, so a second game in the same test knows nothing
 * of the first except through the server. A shared helper fills in the registration form and
 * leaves sending it to the caller. Answers from the server take real time, so the tests run frames
 * until a condition holds instead of counting frames.
 */
using Zorvana.Engine.Input;
using Zorvana.Engine.UI;
using Zorvana.Game.Account;
using Zorvana.Game.Shell;

namespace Zorvana.EndToEnd.Tests.Account;

/// <summary>The e-mail dialogs of the start screen against the embedded server: registration, sign-in and the reset mail.</summary>
[Collection(AccountCollection.Name)]
public sealed class EmailAccountTests : ServerTest
{
    private const string Dialogs = "LoginCanvasRoot/";

    /// <summary>
    /// Each case breaks one rule and keeps the other two fields valid: a password of five
    /// characters, an address without an @, a nickname of blanks only.
    /// </summary>
    [Theory]
    [InlineData("someone@example.com", "12345", "Nick")]
    [InlineData("not-an-address", "123456", "Nick")]
    [InlineData("someone@example.com", "123456", "  ")]
    public void Registration_refuses_bad_input_without_asking_the_server(string email, string password, string nickname)
    {
        using var game = new AccountGame(Server);
        var invalid = OpenRegistration(game, email, password, nickname);
        game.Host.Tap(game.Find(Dialogs + "RegisterDialog/Card/Register"));
        game.Host.RunFrames(2);
        Assert.True(invalid.Node.ActiveSelf);
        Assert.Equal(PlayFabManager.InvalidInputText, invalid.Content);
        // No player id and no queued record update: the refusal came from the local check, within
        // the two frames run.
        Assert.Equal("", game.Coordinator.PlayFabId);
        Assert.Equal(0, game.Coordinator.RecordUpdates.PendingKeys);
    }

    [Fact]
    public void Registration_with_a_capitalised_address_and_six_characters_makes_the_account_and_the_server_refuses_it_a_second_time()
    {
        // A new GUID in each run keeps the address from colliding with an account the server
        // already has.
        var email = $"Player{Guid.NewGuid():N}@Example.com";
        using (var first = new AccountGame(Server))
        {
            OpenRegistration(first, email, "123456", "Nickname");
            // Submitting the nickname field sends the form here; the second game below taps the
            // button instead, so both ways are covered.
            first.Find(Dialogs + "RegisterDialog/Card/Nickname").GetComponent<InputField>()!.OnSubmit.Invoke("Nickname");
            first.RunUntilMenu();
            Assert.Equal("Nickname", first.Game.nameMy);
            Assert.Equal("Nickname", first.Game.myPlayerData.GetPlayerName());
            Assert.Equal(StaticStrings.initCoinsCountGuest, first.Game.myPlayerData.GetCoins());
            Assert.Equal(email, first.Preferences.GetString(PreferenceKeys.EmailAccount));
            // The password belongs in the protected store and must not show up in the plain
            // preferences.
            Assert.Equal("123456", first.Secrets.Get(PreferenceKeys.Password));
            Assert.False(first.Preferences.HasKey(PreferenceKeys.Password));
        }

        using var second = new AccountGame(Server);
        // The same address in lower case must count as taken. The seven-character password and the
        // nickname pass the local check, so the request does reach the server.
        var invalid = OpenRegistration(second, email.ToLowerInvariant(), "abcdefg", "Other");
        second.Host.Tap(second.Find(Dialogs + "RegisterDialog/Card/Register"));
        second.RunUntil(() => invalid.Node.ActiveSelf, "the server's refusal");
        // Local and server refusals share one label, so only a text other than the local one shows
        // that the server answered.
        Assert.NotEqual(PlayFabManager.InvalidInputText, invalid.Content);
        Assert.NotEmpty(invalid.Content);
        Assert.False(second.Preferences.HasKey(PreferenceKeys.EmailAccount));
        Assert.True(second.Log.Contains("Error registering new account with email: "));
    }

    [Fact]
    public void E_mail_sign_in_uses_the_stored_address_and_password_and_ignores_the_typed_ones()
    {
        var email = $"p{Guid.NewGuid():N}@example.com";
        string playerId;
        using (var registering = new AccountGame(Server))
        {
            OpenRegistration(registering, email, "secret1", "Stored");
            registering.Host.Tap(registering.Find(Dialogs + "RegisterDialog/Card/Register"));
            registering.RunUntilMenu();
            playerId = registering.Coordinator.PlayFabId;
        }

        // These stores start empty and are filled by hand, so the game knows the account only from
        // the address and password set here.
        var preferences = new Zorvana.Engine.Preferences.JsonPreferences(null);
        var secrets = new Zorvana.Engine.Preferences.InMemoryProtectedStore();
        preferences.SetString(PreferenceKeys.EmailAccount, email);
        // An earlier installation kept the password in the plain preferences.
        preferences.SetString(PreferenceKeys.Password, "secret1");
        using var game = new AccountGame(Server, preferences, secrets);
        game.Companion.IDLoginButtonPressed();
        game.Host.RunFrames(2);
        // The typed values differ from the stored ones on purpose: signing in as the player
        // registered above shows that the stored pair was sent.
        game.Find(Dialogs + "EmailLoginDialog/Card/Email").GetComponent<InputField>()!.Text = "someone.else@example.com";
        game.Find(Dialogs + "EmailLoginDialog/Card/Password").GetComponent<InputField>()!.Text = "wrong-password";
        game.Host.Tap(game.Find(Dialogs + "EmailLoginDialog/Card/SignIn"));
        game.RunUntilMenu();
        Assert.Equal(playerId, game.Coordinator.PlayFabId);
        Assert.Equal("Stored", game.Game.nameMy);
        Assert.Equal(PreferenceKeys.LoggedTypeEmail, preferences.GetString(PreferenceKeys.LoggedType));
        // Signing in has moved the password: it is now in the protected store and gone from the
        // plain preferences.
        Assert.Equal("secret1", secrets.Get(PreferenceKeys.Password));
        Assert.False(preferences.HasKey(PreferenceKeys.Password));
    }

    [Fact]
    public void A_wrong_password_typed_with_Tab_and_Enter_shows_the_invalid_login_label_and_stores_nothing()
    {
        using var game = new AccountGame(Server);
        game.Host.Tap(game.Find("LoginCanvasRoot/LoginPanel/EmailLogin"));
        game.Host.RunFor(0.5f);
        var email = game.Find(Dialogs + "EmailLoginDialog/Card/Email").GetComponent<InputField>()!;
        var password = game.Find(Dialogs + "EmailLoginDialog/Card/Password").GetComponent<InputField>()!;
        // With the dialog just opened, the first Tab goes to the address field and the second to
        // the password field; typing goes to whichever has the focus.
        game.Host.PressKey(Key.Tab);
        Assert.Same(email, game.Host.Context.Ui.FocusedField);
        game.Host.Type("nobody@example.com");
        game.Host.PressKey(Key.Tab);
        Assert.Same(password, game.Host.Context.Ui.FocusedField);
        game.Host.Type("whatever");
        Assert.Equal(InputContentType.Password, password.ContentType);
        // One asterisk for each typed character: "whatever" has eight.
        Assert.Equal("********", password.DisplayText);
        // Enter in the password field sends the sign-in; no button is tapped in this test.
        game.Host.PressKey(Key.Enter);

        var invalid = game.Find(Dialogs + "EmailLoginDialog/Card/InvalidLogin");
        game.RunUntil(() => invalid.ActiveSelf, "the invalid-login label");
        Assert.Equal("nobody@example.com", email.Text);
        // The address is kept only once a sign-in succeeds, so a failed one must leave no key
        // behind.
        Assert.False(game.Preferences.HasKey(PreferenceKeys.EmailAccount));
        Assert.True(game.Log.Contains("Error logging in player with custom ID: "));
    }

    [Fact]
    public void The_reset_dialog_says_whether_the_mail_was_sent()
    {
        var email = $"r{Guid.NewGuid():N}@example.com";
        using var game = new AccountGame(Server);
        OpenRegistration(game, email, "secret1", "Resetter");
        game.Host.Tap(game.Find(Dialogs + "RegisterDialog/Card/Register"));
        // Waits for the player id and not for the main menu, because the reset dialog looked up
        // next is part of the start screen.
        game.RunUntil(() => game.Coordinator.PlayFabId.Length > 0, "the registration");

        var information = game.Find(Dialogs + "ResetPasswordDialog/Card/Information").GetComponent<Text>()!;
        var field = game.Find(Dialogs + "ResetPasswordDialog/Card/Email").GetComponent<InputField>()!;
        foreach (var (address, expected) in new[] { (email, PlayFabManager.ResetSentText), ("missing@example.com", PlayFabManager.ResetFailedText) })
        {
            field.Text = address;
            // Cleared before each request, or the second round would end its wait at once on the
            // first round's answer.
            information.Content = "";
            game.Coordinator.resetPassword();
            game.RunUntil(() => information.Node.ActiveSelf && information.Content.Length > 0, "the reset answer for " + address);
            Assert.Equal(expected, information.Content);
        }
    }

    /// <summary>
    /// Gets to the registration dialog by way of the sign-in dialog, whose Register button opens
    /// it, with two frames after each tap for the screen to react. The fields are set directly and
    /// nothing is sent. The returned label is the one that shows a refusal, so callers can watch
    /// whether its node becomes active.
    /// </summary>
    private static Text OpenRegistration(AccountGame game, string email, string password, string nickname)
    {
        game.Host.Tap(game.Find("LoginCanvasRoot/LoginPanel/EmailLogin"));
        game.Host.RunFrames(2);
        game.Host.Tap(game.Find(Dialogs + "EmailLoginDialog/Card/Register"));
        game.Host.RunFrames(2);
        game.Find(Dialogs + "RegisterDialog/Card/Email").GetComponent<InputField>()!.Text = email;
        game.Find(Dialogs + "RegisterDialog/Card/Password").GetComponent<InputField>()!.Text = password;
        game.Find(Dialogs + "RegisterDialog/Card/Nickname").GetComponent<InputField>()!.Text = nickname;
        return game.Find(Dialogs + "RegisterDialog/Card/InvalidInput").GetComponent<Text>()!;
    }
}
