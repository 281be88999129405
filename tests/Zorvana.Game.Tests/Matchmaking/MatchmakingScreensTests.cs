/*
 * Works through the screens between the main menu and a match by tapping and typing as a player
 * would. Every test starts from a freshly loaded menu scene; OpenTableSetup brings up the stake
 * and mode choice for a kind of table, while the matchmaking screen is opened through
 * SetMyData.MatchPlayer. The choices end up in the shared GameManager, so the tests compare its
 * fields with what the screen shows. Where a screen leaves no other trace, the log messages are
 * checked.
 */
using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Matchmaking;
using Zorvana.Game.Shell;
using Zorvana.Game.Tests.Shell;

namespace Zorvana.Game.Tests.Matchmaking;

/// <summary>The table setup screen, the code dialog and the matchmaking screen of the main menu, without a server.</summary>
public sealed class MatchmakingScreensTests : IDisposable
{
    /// <summary>
    /// Belongs to one test only, as the framework makes a new instance of the class for each case
    /// and disposes it afterwards.
    /// </summary>
    private readonly ShellHarness _shell = new();

    public MatchmakingScreensTests() => _shell.Load(ShellSceneNames.MenuScene);

    public void Dispose() => _shell.Dispose();

    private GameManager Game => _shell.Services.GameManager;

    private GameConfigrationController OpenTableSetup(MyGameType type)
    {
        // The type has to be set before the screen is shown, since its title and the part for
        // joining a private room depend on it.
        Game.type = type;
        _shell.Menu.GameConfigurationScreen!.Show();
        _shell.Host.RunFrames(2);
        return _shell.Component<GameConfigrationController>("MenuCanvasRoot/GameConfiguration");
    }

    private Node Find(string path) => _shell.Find("MenuCanvasRoot/" + path);

    [Fact]
    public void The_table_setup_opens_at_the_first_stake_in_classic_and_steps_within_the_stake_table()
    {
        // Starts from another mode, so that finding Classic after opening proves the reset.
        Game.mode = MyGameMode.Master;
        var setup = OpenTableSetup(MyGameType.FourPlayer);

        Assert.Equal("Four Players", setup.TitleText!.Content);
        Assert.Equal(("500", 500, MyGameMode.Classic), (setup.bidText!.Content, Game.payoutCoins, Game.mode));
        Assert.False(setup.MinusButton!.Interactable);
        Assert.True(setup.PlusButton!.Interactable);
        Assert.False(setup.privateRoomJoin!.ActiveSelf);

        // Nine steps lead from 500 to 5M, where the plus button goes off; one step back from there
        // gives 2M.
        for (var i = 0; i < 9; i++)
            _shell.Host.Tap(Find("GameConfiguration/Card/PlusButton"));
        Assert.Equal(("5M", 5000000), (setup.bidText.Content, Game.payoutCoins));
        Assert.False(setup.PlusButton.Interactable);
        Assert.True(setup.MinusButton.Interactable);
        _shell.Host.Tap(Find("GameConfiguration/Card/MinusButton"));
        Assert.Equal(("2M", 2000000), (setup.bidText.Content, Game.payoutCoins));

        _shell.Host.Tap(Find("GameConfiguration/Card/Quick"));
        Assert.Equal(MyGameMode.Quick, Game.mode);
        _shell.Host.Tap(Find("GameConfiguration/Card/Master"));
        Assert.Equal(MyGameMode.Master, Game.mode);
        Assert.False(setup.Toggles[1].IsOn);

        // Hidden, the screen lets go of its switches and keeps the stake it had.
        _shell.Menu.GameConfigurationScreen!.Hide();
        _shell.Settle();
        // This switch would choose another mode if the hidden screen were still listening, so
        // Master staying in place is the proof that it is not.
        setup.Toggles[1].IsOn = true;
        Assert.Equal(MyGameMode.Master, Game.mode);
        Assert.Equal(2000000, Game.payoutCoins);
        // The label is back at the first stake while the game keeps 2000000: hiding resets what is
        // shown, not what was chosen.
        Assert.Equal("500", setup.bidText.Content);

        // Opening again does overwrite the choice, taking the stake to 500 and the mode to
        // Classic.
        setup = OpenTableSetup(MyGameType.Private);
        Assert.Equal(("Private Room", "500", MyGameMode.Classic), (setup.TitleText!.Content, setup.bidText!.Content, Game.mode));
        Assert.True(setup.Toggles[0].IsOn);
        Assert.True(setup.privateRoomJoin!.ActiveSelf);
    }

    [Fact]
    public void Too_few_coins_for_the_stake_show_the_dialog_and_start_nothing()
    {
        OpenTableSetup(MyGameType.TwoPlayer);
        _shell.Host.Tap(Find("GameConfiguration/Card/Play"));

        Assert.Equal(CoinCheck.Title, _shell.Menu.dialog!.ShownTitle);
        Assert.True(_shell.Menu.dialog.Panel!.IsOpen);
        Assert.Contains("This table needs 500 coins and you have 0.", _shell.Menu.dialog.Message!.Content);
        // The refused stake must also keep the matchmaking screen shut, not just put a dialog over
        // it.
        Assert.False(Find("MatchPlayersCanvas").ActiveSelf);
    }

    [Fact]
    public void Play_on_a_private_table_creates_a_room_even_after_a_code_was_tried()
    {
        OpenTableSetup(MyGameType.Private);
        // Set after the screen has opened, as if a code had been tried and given up; Play must
        // clear it, or the player would be treated as joining instead of creating.
        Game.JoinedByID = true;
        _shell.Host.Tap(Find("GameConfiguration/Card/Play"));

        Assert.False(Game.JoinedByID);
        Assert.Contains("setCreatedProvateRoom JoinedByID False", _shell.Log.Messages);
    }

    [Fact]
    public void Minimising_the_window_while_matchmaking_only_logs_the_pause_and_the_resume()
    {
        Game.matchPlayerObject!.GetComponent<SetMyData>()!.MatchPlayer();
        _shell.Host.RunFrames(2);
        _shell.Host.Screen.IsMinimized = true;
        _shell.Host.RunFrames(2);
        _shell.Host.Screen.IsMinimized = false;
        _shell.Host.RunFrames(2);

        // Each message may appear once only, although the window stays minimised for two frames;
        // the prefix keeps unrelated log lines out of the comparison.
        Assert.Equal(["Application pause", "Application resume"], _shell.Log.Messages.Where(m => m.StartsWith("Application ", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_code_dialog_enables_join_from_the_eighth_character_on()
    {
        OpenTableSetup(MyGameType.Private);
        _shell.Host.Tap(Find("GameConfiguration/Card/JoinWithCode"));
        _shell.Settle();
        var join = Find("EnterPrivateCode/Card/Join").GetComponent<Button>()!;
        Assert.False(join.Interactable);
        Assert.False(Find("EnterPrivateCode/Card/ConfirmationText").ActiveSelf);

        // Seven characters, one short of enough. No tap on the field comes first, so this also
        // shows that the dialog takes typing as soon as it is open.
        _shell.Host.Type("0000000");
        _shell.Host.RunFrame();
        Assert.False(join.Interactable);
        Assert.True(Find("EnterPrivateCode/Card/ConfirmationText").ActiveSelf);
        _shell.Host.Type("1");
        _shell.Host.RunFrame();
        Assert.True(join.Interactable);
        Assert.False(Find("EnterPrivateCode/Card/ConfirmationText").ActiveSelf);
        // The code is text and not a number, so its leading zeros must survive.
        Assert.Equal("00000001", Find("EnterPrivateCode/Card/InputField").GetComponent<InputField>()!.Text);
    }

    /// <summary>
    /// Only a private room that was not joined by code makes the player its creator, with invite
    /// buttons and the code panel. A two-player game still has three opponent places on the screen,
    /// but only the first shows that it is waiting.
    /// </summary>
    [Theory]
    [InlineData(MyGameType.TwoPlayer, false, 2, new[] { true, false, false }, false)]
    [InlineData(MyGameType.FourPlayer, false, 4, new[] { true, true, true }, false)]
    [InlineData(MyGameType.Private, false, 4, new[] { true, true, true }, true)]
    [InlineData(MyGameType.Private, true, 4, new[] { true, true, true }, false)]
    public void The_matchmaking_screen_opens_with_the_seats_and_code_panel_of_the_kind_of_room(
        MyGameType type, bool joinedByCode, int seats, bool[] waiting, bool creator)
    {
        Game.type = type;
        Game.JoinedByID = joinedByCode;
        Game.matchPlayerObject!.GetComponent<SetMyData>()!.MatchPlayer();
        _shell.Host.RunFrames(2);
        var screen = _shell.Component<ControlAvatars>("MenuCanvasRoot/MatchPlayersCanvas");

        Assert.Same(screen, Game.controlAvatars);
        Assert.Equal(seats, Game.requiredPlayers);
        Assert.Equal(waiting, screen.OppoProgressBar.Select(bar => bar.ActiveSelf));
        Assert.All(screen.OppoAvatar, avatar => Assert.False(avatar.ActiveSelf));
        Assert.All(screen.InviteToJoinButtons, invite => Assert.Equal(creator, invite.ActiveSelf));
        Assert.Equal(creator, screen.RoomIDObject!.ActiveSelf);
        Assert.Equal(ControlAvatars.FetchingCode, screen.RoomIDText!.Content);
        Assert.Equal(type != MyGameType.Private, screen.cancelGameButton!.ActiveSelf);
        Assert.False(screen.CancelButton!.ActiveSelf);
        Assert.False(screen.startButtonPrivate!.Interactable);
        // A creator waits for friends without a limit, while the other kinds of room start with a
        // timeout of 0.2 s.
        Assert.Contains(creator ? "Timeout infinity" : "Timeout 0.2s", _shell.Log.Messages);
    }

    [Fact]
    public void Sharing_the_code_puts_the_invitation_on_the_clipboard_and_says_copied_for_a_moment()
    {
        Game.type = MyGameType.Private;
        Game.JoinedByID = false;
        Game.matchPlayerObject!.GetComponent<SetMyData>()!.MatchPlayer();
        _shell.Host.RunFrames(2);
        var screen = _shell.Component<ControlAvatars>("MenuCanvasRoot/MatchPlayersCanvas");
        // Hands the screen a code directly, as there is no server to send one; it must arrive
        // before the tap, because the invitation quotes it.
        screen.updateRoomID("04711234");
        _shell.Settle();

        _shell.Host.Tap(Find("MatchPlayersCanvas/Card/RoomIDObject/ShareCode"));
        Assert.Equal("Join me in Zorvana. My PRIVATE ROOM CODE is: 04711234\n\nDownload Zorvana from: " + StaticStrings.StorePageUrl,
            _shell.Host.Clipboard.Text);
        Assert.Equal("04711234", Game.privateRoomID);
        Assert.True(screen.copiedMessage!.ActiveSelf);
        // Just over two seconds, by which time the note must have gone by itself.
        _shell.Host.RunFor(2.1f);
        Assert.False(screen.copiedMessage.ActiveSelf);
    }
}
