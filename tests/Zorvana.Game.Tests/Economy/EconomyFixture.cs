/*
 * Builds the world the economy tests share: a headless host, a player record, the shell services
 * that carry it and a canvas to put screens on. Record changes go to SentUpdates instead of a
 * server, so a test can read both the record's present state and what was sent. Log, Updates and
 * Notifications are created by their initialisers before the constructor body runs, which is why
 * the constructor can hand them on.
 */
using Zorvana.Engine;
using Zorvana.Engine.Hosting;
using Zorvana.Engine.UI;
using Zorvana.Game.Account;
using Zorvana.Game.Shell;
using Zorvana.Game.Tests.Offline;
using Zorvana.Protocol.Backend;

namespace Zorvana.Game.Tests.Economy;

/// <summary>A headless host with a canvas and a signed-in player's loaded record whose updates are kept.</summary>
public sealed class EconomyFixture
{
    public sealed class SentUpdates : IRecordUpdates
    {
        public List<IReadOnlyDictionary<string, string>> Sent { get; } = [];

        public void Send(IReadOnlyDictionary<string, string> changes) => Sent.Add(changes);

        /// <summary>
        /// The newest value sent for the key, passing over later updates that lack it, or null if
        /// it was never sent.
        /// </summary>
        public string? Last(string key) => Sent.LastOrDefault(change => change.ContainsKey(key))?[key];
    }

    public EconomyFixture(int coins, IRandomSource? random = null, params (string Key, string Value)[] entries)
    {
        Host = new HeadlessHost(new HeadlessHostOptions { Random = random, Logging = Log });
        var values = new Dictionary<string, string>
        {
            [MyPlayerData.CoinsKey] = coins.ToString(System.Globalization.CultureInfo.InvariantCulture),
            [MyPlayerData.ChatsKey] = "",
            [MyPlayerData.EmojiKey] = "",
        };
        // Entries are applied after the defaults, so they can replace any of them, the coins
        // included; for a repeated key the last one wins.
        foreach (var (key, value) in entries)
            values[key] = value;
        // The record takes the host's clock, so the host must be created first. Time then moves
        // only as a test runs frames or advances the clock.
        var game = new GameManager
        {
            myPlayerData = new MyPlayerData(values.ToDictionary(e => e.Key, e => new UserDataRecord { Value = e.Value }), Updates, Host.Clock),
        };
        Services = new ShellServices { GameManager = game, Notifications = Notifications, Quit = () => { } };
        Canvas = Host.Context.Scenes.ActiveScene.AddRoot(UiKit.Canvas("Canvas"));
    }

    public HeadlessHost Host { get; }

    public RecordingLoggerFactory Log { get; } = new();

    public SentUpdates Updates { get; } = new();

    public LocalNotificationSchedule Notifications { get; } = new();

    public ShellServices Services { get; }

    public Node Canvas { get; }

    /// <summary>
    /// Read through the game manager on each access, so a record replaced there is seen here too.
    /// </summary>
    public MyPlayerData Record => Services.GameManager.myPlayerData;

    /// <summary>The online coordinator, whose coin and pack operations the shop calls; it changes the record above.</summary>
    public PlayFabManager AddCoordinator()
    {
        var node = new Node(PlayFabManager.ObjectName);
        var coordinator = node.AddComponent<PlayFabManager>();
        coordinator.Services = Services;
        Host.Context.Scenes.ActiveScene.AddRoot(node);
        return coordinator;
    }

    /// <summary>The shared message dialog, registered as the game-wide record's dialog.</summary>
    public MessageDialog AddDialog()
    {
        var dialog = Zorvana.Game.Content.Shell.ShellScreen.MessageDialog(Canvas);
        Services.GameManager.dialog = dialog.Node;
        return dialog;
    }
}
