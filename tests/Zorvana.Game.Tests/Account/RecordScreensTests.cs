/*
 * Exercises the player record and the screens built on it, with a fake sender in place of a server
 * and a simulated clock. Record fills the cache from key and value pairs, and changes made through
 * it are collected in SentUpdates for the tests to compare. The last test builds the statistics
 * view and the profile editor on one canvas, runs frames so they take effect, and follows an edit
 * from tap to saved record, menu and game state.
 */
using Zorvana.Engine;
using Zorvana.Engine.Hosting;
using Zorvana.Engine.Rendering;
using Zorvana.Game.Account;
using Zorvana.Game.Content;
using Zorvana.Game.Content.Account;
using Zorvana.Game.Shell;
using Zorvana.Protocol.Backend;

namespace Zorvana.Game.Tests.Account;

/// <summary>The record's cache and getters, the statistics view and the profile editor, on a loaded record without a server.</summary>
public sealed class RecordScreensTests
{
    private sealed class SentUpdates : IRecordUpdates
    {
        public List<IReadOnlyDictionary<string, string>> Sent { get; } = [];

        public void Send(IReadOnlyDictionary<string, string> changes) => Sent.Add(changes);
    }

    /// <summary>
    /// The clock is set to a known date, so time-based values can be predicted. Keys must be
    /// distinct, as ToDictionary throws on a repeated one.
    /// </summary>
    private static MyPlayerData Record(SentUpdates updates, params (string Key, string Value)[] entries) =>
        new(entries.ToDictionary(e => e.Key, e => new UserDataRecord { Value = e.Value }), updates, new SimulatedClock(new DateTime(2026, 1, 2)));

    /// <summary>
    /// Exact halves show the rounding: 1 of 8 is 12.5 and goes down to 12, while 3 of 8 is 37.5 and
    /// goes up to 38. With no games played the rate is 0%, not a division by zero.
    /// </summary>
    [Theory]
    [InlineData(3, 7, "43%")]
    [InlineData(0, 7, "0%")]
    [InlineData(3, 0, "0%")]
    [InlineData(1, 8, "12%")]
    [InlineData(3, 8, "38%")]
    [InlineData(5, 5, "100%")]
    public void The_win_rate_rounds_half_to_even(int won, int played, string expected) =>
        Assert.Equal(expected, PlayerInfoController.WinRate(won, played));

    [Fact]
    public void Updates_change_only_cached_keys_and_send_every_change()
    {
        var updates = new SentUpdates();
        var record = Record(updates, ("Coins", "10"), ("Chats", ""), ("Emoji", ""));
        Assert.Equal(0, new MyPlayerData().GetCoins());
        // Coins is in the cache and PlayerAvatarUrl is not: the cache takes only the first, but
        // both are sent.
        record.UpdateUserData(new Dictionary<string, string> { ["Coins"] = "25", ["PlayerAvatarUrl"] = "http://x/" });
        Assert.Equal(25, record.GetCoins());
        Assert.False(record.Has("PlayerAvatarUrl"));
        Assert.Equal("http://x/", updates.Sent[0]["PlayerAvatarUrl"]);

        // The key is missing, so the getter returns the current clock ticks as text and sends them
        // as an update.
        var first = record.GetLastFortuneTime();
        Assert.Equal(new DateTime(2026, 1, 2).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), first);
        Assert.Equal(first, updates.Sent[1][MyPlayerData.FortuneWheelLastFreeKey]);
        record.GetLastFortuneTime();
        // The sent time was not cached because its key was never loaded, so the second call sends
        // again: one update plus two reads makes three.
        Assert.Equal(3, updates.Sent.Count);
        // Getters treat a missing key differently: the name falls back to "Error", while total
        // earnings throws. Emoji is present but empty and comes back as it is.
        Assert.Equal("Error", record.GetPlayerName());
        Assert.Equal("", record.GetEmoji());
        Assert.Throws<KeyNotFoundException>(() => record.GetTotalEarnings());
    }

    [Fact]
    public void The_statistics_view_and_the_profile_editor_show_and_save_the_record()
    {
        var host = new HeadlessHost();
        var updates = new SentUpdates();
        var game = new GameManager
        {
            nameMy = "Ada",
            myPlayerData = Record(updates, ("Coins", "12500"), ("TotalEarnings", "4000"), ("GamesPlayed", "7"), ("TwoPlayerWins", "2"),
                ("FourPlayerWins", "1"), ("AvatarIndex", "fb"), ("PlayerName", "Ada")),
        };
        var services = new ShellServices { GameManager = game, Quit = () => { } };
        var canvas = UiKit.Canvas("Canvas");
        var avatars = BuiltInAvatars.All;
        var editor = ProfileScreens.Editor(canvas, services, avatars);
        var info = ProfileScreens.Statistics(canvas, services, editor);
        var menuAvatar = UiKit.Box(canvas, "MenuAvatar", r => r, Color.White);
        var menuName = UiKit.Label(canvas, "MenuName", "Ada", 20, Color.White, r => r);
        // The editor updates the menu through these references, so they are set before anything is
        // saved.
        game.myAvatarGameObject = menuAvatar.Node;
        game.myNameGameObject = menuName.Node;
        host.Context.Scenes.ActiveScene.AddRoot(canvas);

        info.ShowPlayerInfo(0);
        host.RunFrames(2);
        Assert.Equal("12 500", info.CurrentMoneyValue!.Content);
        // Games won adds both kinds of win, 2 + 1 = 3, and 3 of 7 played gives the 43% below.
        Assert.Equal("3", info.GamesWonValue!.Content);
        Assert.Equal("43%", info.WinRateValue!.Content);
        Assert.False(info.addFriendButton!.ActiveSelf);

        // Without a social picture only the built-in avatars are offered, and the "fb" choice frames none.
        host.Tap(info.editProfileButton!);
        host.RunFrames(2);
        Assert.Equal(avatars.Count, editor.ChoiceValues.Count);
        Assert.Null(editor.HighlightedChoice);
        host.RunFor(0.5f);
        host.Tap(canvas.Find("EditProfileWindow/Card/Avatars/Avatar3")!);
        Assert.Equal("3", editor.HighlightedChoice);
        editor.nameField!.Text = "Ada L";
        editor.Save();
        // One save sends both fields in a single update, and nothing else.
        Assert.Equal(new Dictionary<string, string> { ["AvatarIndex"] = "3", ["PlayerName"] = "Ada L" }, updates.Sent[^1]);
        Assert.Equal("Ada L", menuName.Content);
        // The number in the choice's name is its index in the avatar list, and the menu and the
        // game must share that very sprite.
        Assert.Same(avatars[3], menuAvatar.Sprite);
        Assert.Same(avatars[3], game.avatarMy);

        game.facebookAvatar = new Sprite("social", new System.Numerics.Vector2(1, 1), () => new ImageData(1, 1, new byte[4]));
        // Opening again rebuilds the choices: "fb" now comes first and moves avatar 3 to fifth
        // place, yet it stays framed because choices are matched by value, not position.
        editor.Open();
        host.RunFrames(2);
        Assert.Equal(["fb", .. Enumerable.Range(0, avatars.Count).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture))], editor.ChoiceValues);
        Assert.Equal("3", editor.HighlightedChoice);
    }
}
