/*
 * Registers an account through a bare backend client, then signs in to it with HeadlessSignIn in a
 * game that does not open its start screen. The two sides share only the server, so the printed
 * player id must equal the one the registration returned. The result arrives through callbacks,
 * and the test runs frames until one of them has fired.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Zorvana.EndToEnd.Tests.Backend;
using Zorvana.Game;
using Zorvana.Game.Account;
using Zorvana.Game.Platform.Backend;
using Zorvana.Game.Shell;
using Zorvana.Protocol.Backend;
using Zorvana.Server.Backend;

namespace Zorvana.EndToEnd.Tests.Account;

/// <summary>The command line's e-mail sign-in without a window: the address and password given win over the stored ones.</summary>
[Collection(AccountCollection.Name)]
public sealed class HeadlessSignInTests : ServerTest
{
    [Fact]
    public void An_e_mail_sign_in_prints_the_player_and_uses_the_given_credentials_over_the_stored_ones()
    {
        var email = $"h{Guid.NewGuid():N}@example.com";
        var frames = new GameFrames();
        string playerId;
        using (var registering = new HttpBackendClient(Server, frames.Host.Context.Dispatcher, NullLogger.Instance))
        {
            var made = frames.Call<LoginResult>((ok, fail) => registering.RegisterPlayFabUser(new RegisterPlayFabUserRequest
            {
                TitleId = BackendOptions.DefaultTitleId, Email = email, Password = "headless1",
            }, ok, fail), "registration");
            playerId = made.Result!.PlayFabId;
        }

        using var game = new AccountGame(Server, openStartScreen: false);
        // This stored address was not registered on the test's server, so a sign-in that preferred
        // it to the given one could not print the expected player.
        game.Preferences.SetString(PreferenceKeys.EmailAccount, "someone.else@example.com");
        game.Preferences.SetString(PreferenceKeys.LoggedType, PreferenceKeys.LoggedTypeEmail);
        var output = new StringWriter();
        var finished = false;
        string? failure = null;
        var passwordReads = 0;
        // The password is handed over as a function, which lets the test count how often it is
        // asked for; once is the rule.
        new HeadlessSignIn(game.Host.Context, game.Services, new HeadlessSignInRequest(email, () => { passwordReads++; return "headless1"; }), output,
            () => finished = true, reason => failure = reason).Start();
        // Either outcome ends the wait, so a refused sign-in shows its reason in the next
        // assertion instead of running into a timeout.
        game.RunUntil(() => finished || failure is not null, "the headless sign-in");

        Assert.Null(failure);
        Assert.Equal(1, passwordReads);
        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(["Player id: " + playerId, "Name: " + email.Split('@')[0], "Coins: " + StaticStrings.initCoinsCountGuest], lines);
        Assert.Equal(email, game.Preferences.GetString(PreferenceKeys.EmailAccount));
    }
}
