/*
 * Checks what happens to a player's record and session around the menu: first-login values,
 * renaming, a failed sign-in, switching user and updates made while the server is down. Most tests
 * sign in as a guest, run frames until the menu is open, act through the screen or the
 * coordinator, and then wait for a visible condition. Where the stored state matters, a backend
 * request reads it, because the local record changes before the server has confirmed anything. The
 * restart test runs servers of its own beside the one from ServerTest, since it must stop and
 * start them on the same port and data.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Zorvana.EndToEnd.Tests.Backend;
using Zorvana.Game.Account;
using Zorvana.Game.Platform.Backend;
using Zorvana.Game.Shell;
using Zorvana.Protocol.Backend;
using Zorvana.Server.Backend;
using Zorvana.Server.Hosting;

namespace Zorvana.EndToEnd.Tests.Account;

/// <summary>The record's first-login values, the order of the menu step, the switch of user and the resending of failed updates.</summary>
[Collection(AccountCollection.Name)]
public sealed class RecordAndSessionTests : ServerTest
{
    [Fact]
    public void An_account_without_the_first_login_marker_receives_the_initial_values_and_the_menu_opens_after_the_record_and_the_lobby()
    {
        // An account made by another client: it has coins of its own but never got this title's initial values.
        var customId = Guid.NewGuid().ToString("D");
        var frames = new GameFrames();
        // This client delivers its answers through the dispatcher of a separate host, so its calls
        // are finished by frames.Call and not by the game's frames.
        using (var other = new HttpBackendClient(Server, frames.Host.Context.Dispatcher, NullLogger.Instance))
        {
            frames.Call<LoginResult>((ok, fail) => other.LoginWithCustomID(
                new LoginWithCustomIDRequest { TitleId = BackendOptions.DefaultTitleId, CustomId = customId, CreateAccount = true }, ok, fail), "login");
            // The record gets coins and a name but no TitleFirstLoginKey. The sign-in below must
            // then replace the 77 coins with initCoinsCountGuest and leave the name Elsewhere
            // alone.
            frames.Call<UpdateUserDataResult>((ok, fail) => other.UpdateUserData(new UpdateUserDataRequest
            {
                Data = new Dictionary<string, string?> { ["Coins"] = "77", ["PlayerName"] = "Elsewhere" },
                Permission = UserDataPermission.Public,
            }, ok, fail), "coins");
        }

        var secrets = new Zorvana.Engine.Preferences.InMemoryProtectedStore();
        // With this identifier in the store, the guest sign-in reaches the account made above
        // instead of creating a new one.
        secrets.Set(PreferenceKeys.UniqueIdentifier, customId);
        using var game = new AccountGame(Server, secrets: secrets);
        var stateAtMenu = "";
        // The state is read inside the scene event, at the moment the menu loads. Read after
        // RunUntilMenu, it could be true already although the menu had opened too early. If the
        // event does not come, the text stays empty and the comparison fails.
        game.Host.Context.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name == ShellSceneNames.MenuScene)
                stateAtMenu = $"{game.Game.myPlayerData.IsLoaded} {game.Coordinator.isInMaster} {game.Coordinator.isInLobby}";
        };
        game.Services.Account!.SignInAsGuest();
        game.RunUntilMenu();

        Assert.Equal("True True True", stateAtMenu);
        Assert.True(game.Log.Contains("First login for this title. Set initial data"));
        var record = game.Game.myPlayerData;
        Assert.Equal(StaticStrings.initCoinsCountGuest, record.GetCoins());
        Assert.Equal("1", record.data![MyPlayerData.TitleFirstLoginKey].Value);
        Assert.Equal("Elsewhere", record.GetPlayerName());
        Assert.Equal(0, record.GetTotalEarnings());
    }

    [Fact]
    public void The_menus_change_of_name_keeps_the_player_id_as_display_name_and_stores_the_name_publicly()
    {
        using var game = new AccountGame(Server);
        game.Services.Account!.SignInAsGuest();
        game.RunUntilMenu();
        game.Host.Tap(game.Find("MenuCanvasRoot/MenuPanel/Footer/ChangeName"));
        // Gives the dialog some frames to open before its input field is used.
        game.Host.RunFrames(20);
        var input = game.Find("MenuCanvasRoot/ChangeNameDialog/Card/InputNewName").GetComponent<Zorvana.Engine.UI.InputField>()!;
        input.Text = "Renamed";
        // Setting the text does not stand for a submit here, so the event is raised by hand with
        // the new name.
        input.OnSubmit.Invoke(input.Text);
        var shown = game.Find("MenuCanvasRoot/PlayerBar/Profile/UserName").GetComponent<Zorvana.Engine.UI.Text>()!;
        // The label on the menu is the signal to wait for; the record is compared only after it
        // has changed.
        game.RunUntil(() => shown.Content == "Renamed", "the new name on the menu");
        Assert.Equal("Renamed", game.Game.myPlayerData.GetPlayerName());
        Assert.False(game.Log.Contains("Title Display name updated error"));

        // Another player reads the stored record: the name is public.
        var frames = new GameFrames();
        // The reader signs in with a fresh identifier and so is a different player. It sees the
        // name only through the record's public permission, not through ownership.
        using var other = new HttpBackendClient(Server, frames.Host.Context.Dispatcher, NullLogger.Instance);
        frames.Call<LoginResult>((ok, fail) => other.LoginWithCustomID(
            new LoginWithCustomIDRequest { TitleId = BackendOptions.DefaultTitleId, CustomId = Guid.NewGuid().ToString(), CreateAccount = true }, ok, fail), "other");
        var seen = frames.Call<GetUserDataResult>((ok, fail) => other.GetUserData(new GetUserDataRequest { PlayFabId = game.Coordinator.PlayFabId }, ok, fail), "read");
        Assert.Equal("Renamed", seen.Result!.Data["PlayerName"].Value);
        Assert.Equal(UserDataPermission.Public, seen.Result.Data["PlayerName"].Permission);
    }

    [Fact]
    public void A_guest_sign_in_that_cannot_reach_the_server_opens_the_connection_lost_dialog_and_keeps_the_guest_id()
    {
        using var game = new AccountGame(PlayFabManager.UnreachableServer);
        game.Host.Tap(game.Find("LoginCanvasRoot/LoginPanel/GuestLogin"));
        // The game holds the dialog under a more general type; the cast gives access to the canvas
        // whose open state ends the wait.
        var dialog = (ConnectionLostController)game.Game.connectionLost!;
        game.RunUntil(() => dialog.canvas!.IsOpen, "the connection-lost dialog");
        Assert.True(game.Log.Contains("Error logging in player with custom ID:"));
        // The guest identifier is written before the server has accepted it and survives the
        // failure, so a later attempt can use the same one. The login type is stored only after
        // success and must be missing here.
        Assert.NotNull(game.Secrets.Get(PreferenceKeys.UniqueIdentifier));
        Assert.False(game.Preferences.HasKey(PreferenceKeys.LoggedType));
    }

    [Fact]
    public void Switch_user_disconnects_forgets_the_account_and_the_next_sign_in_is_a_new_guest()
    {
        using var game = new AccountGame(Server);
        game.Services.Account!.SignInAsGuest();
        game.RunUntilMenu();
        var firstId = game.Coordinator.PlayFabId;
        // Taken before the switch, so that the later wait watches the old connection whatever the
        // coordinator returns by then.
        var realtime = game.Coordinator.Realtime;

        game.Host.Tap(game.Find("MenuCanvasRoot/MenuPanel/Footer/SwitchUser"));
        // The scene name alone does not end the wait: a PlayFabManager must also be in place
        // before the start screen is used again.
        game.RunUntil(() => game.ActiveScene == ShellSceneNames.LoginSplash && game.Game.playfabManager is PlayFabManager, "the start screen");
        Assert.False(game.Preferences.HasKey(PreferenceKeys.LoggedType));
        Assert.Null(game.Secrets.Get(PreferenceKeys.UniqueIdentifier));
        Assert.False(game.Game.myPlayerData.IsLoaded);
        Assert.Null(game.Game.avatarMy);
        // The disconnection may finish after the start screen has appeared, so it has a wait of
        // its own.
        game.RunUntil(() => !realtime.IsConnectedAndReady, "the realtime disconnection");
        Assert.Equal(StartPanel.SignIn, game.Find("LoginCanvasRoot").GetComponent<StartScriptController>()!.ShownPanel);

        game.Host.Tap(game.Find("LoginCanvasRoot/LoginPanel/GuestLogin"));
        game.RunUntilMenu();
        // The switch erased the guest identifier, so the same button now leads to a new account.
        Assert.NotEqual(firstId, game.Coordinator.PlayFabId);
    }

    [Fact]
    public async Task A_record_update_that_fails_while_the_server_is_down_is_sent_again_once_it_is_back()
    {
        var dataDirectory = Directory.CreateTempSubdirectory("zorvana-e2e-restart-").FullName;
        // The port is chosen once and used for both servers, because the game keeps the address it
        // was given and must find the restarted server there.
        var port = FreePort();
        var server = await StartOn(dataDirectory, port);
        try
        {
            using var game = new AccountGame(server.BaseAddress);
            game.Services.Account!.SignInAsGuest();
            game.RunUntilMenu();
            var coordinator = game.Coordinator;

            // From here the server is gone while the game stays in the menu, so both coin requests
            // below fail to reach it.
            await server.DisposeAsync();
            coordinator.addCoinsRequest(100);
            coordinator.addCoinsRequest(50);
            game.RunUntil(() => game.Log.Contains("Record updates pending: Coins"), "the failed update");
            // The local balance already holds both requests, 100 + 50 = 150 above the initial
            // coins, although the server has neither.
            Assert.Equal(StaticStrings.initCoinsCountGuest + 150, game.Game.myPlayerData.GetCoins());

            server = await StartOn(dataDirectory, port);
            // Nothing in the test asks for the resend; the game has to do it by itself, and the
            // wait allows 40 seconds for that.
            game.RunUntil(() => coordinator.RecordUpdates.PendingKeys == 0, "the update sent again", seconds: 40);
            GetUserDataResult? stored = null;
            // The sum is read from the server, since the local record showed it even while the
            // update was failing. Both requests must have arrived, not just the last one.
            coordinator.Backend.GetUserData(new GetUserDataRequest { PlayFabId = coordinator.PlayFabId }, result => stored = result, _ => { });
            game.RunUntil(() => stored is not null, "the stored record");
            Assert.Equal(MyPlayerData.Number(StaticStrings.initCoinsCountGuest + 150), stored!.Data["Coins"].Value);
        }
        finally
        {
            // The variable refers to the server started last. It is stopped before the directory
            // goes, because a running server still uses the files in it.
            await server.DisposeAsync();
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    /// <summary>
    /// Two calls with the same directory and port give a server with the same accounts at the same
    /// address, which is what the restart relies on.
    /// </summary>
    private static Task<RunningEmbeddedServer> StartOn(string dataDirectory, int port) => EmbeddedServer.StartAsync(new EmbeddedServerOptions
    {
        DataDirectory = dataDirectory,
        Port = port,
        Settings = { ["Logging:LogLevel:Default"] = "Warning" },
    });

    private static int FreePort()
    {
        // Port 0 lets the system pick an unused port. The listener is closed on return, which
        // frees the number for the server to bind.
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        return ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
    }
}
