using Zorvana.EndToEnd.Tests.Account;
using Zorvana.EndToEnd.Tests.Realtime;
using Zorvana.Engine;
using Zorvana.Game.Account;
using Zorvana.Game.Matchmaking;
using Zorvana.Game.Shell;

namespace Zorvana.EndToEnd.Tests.Matchmaking;

/// <summary>
/// Several games in one process against one embedded server, each on its own headless host with its
/// own coordinator and game-wide record, signed in as guests. Their frames run in turn, one frame
/// each per round, so their game clocks move together while the network answers in real time.
/// </summary>
public sealed class OnlineTable : IAsyncLifetime
{
    private readonly List<AccountGame> _players = [];
    private GameServer? _server;

    public IReadOnlyList<AccountGame> Players => _players;

    public Uri ServerAddress => _server?.Address ?? throw new InvalidOperationException("The server has not started.");

    /// <summary>Closes a player's game, as its window closing would; the others play on.</summary>
    public void Close(AccountGame player)
    {
        _players.Remove(player);
        player.Dispose();
    }

    public async Task InitializeAsync() => _server = await GameServer.StartAsync();

    public async Task DisposeAsync()
    {
        foreach (var player in _players) player.Dispose();
        if (_server is not null) await _server.DisposeAsync();
    }

    /// <summary>A new guest who has reached the main menu.</summary>
    public AccountGame SignedInPlayer(bool playsOnlineSeat = false)
    {
        var game = new AccountGame(_server!.Address, seed: _players.Count + 1, playsOnlineSeat: playsOnlineSeat);
        _players.Add(game);
        game.Host.Tap(game.Find("LoginCanvasRoot/LoginPanel/GuestLogin"));
        game.RunUntilMenu();
        // The menu registers its screens when it starts, in the frame after it loads.
        game.Host.RunFrames(2);
        return game;
    }

    /// <summary>Two new guests in one public four-seat room, which waits for more.</summary>
    public (AccountGame First, AccountGame Second) TwoInAFourSeatRoom()
    {
        var first = SignedInPlayer();
        var second = SignedInPlayer();
        Search(first, MyGameType.FourPlayer, MyGameMode.Classic, 500);
        RunUntil(() => InRoom(first), "the first player's room");
        Search(second, MyGameType.FourPlayer, MyGameMode.Classic, 500);
        RunUntil(() => InRoom(second) && first.Coordinator.CurrentRoom!.PlayerCount == 2, "the second player in the room");
        return (first, second);
    }

    /// <summary>Runs every game a frame at a time until the condition holds.</summary>
    public void RunUntil(Func<bool> condition, string waitingFor, double realSeconds = 30)
    {
        var deadline = DateTime.UtcNow.AddSeconds(realSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException("Gave up waiting for " + waitingFor + ".\n" +
                    string.Join("\n---\n", _players.Select(p => string.Join("\n", p.Log.Lines.TakeLast(40)))));
            foreach (var player in _players) player.Host.RunFrame();
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs every game for that much game time.</summary>
    public void RunFor(float gameSeconds)
    {
        var end = Time(_players[0]) + gameSeconds;
        RunUntil(() => Time(_players[0]) >= end - 1e-6, $"{gameSeconds} s of game time");
    }

    public static double Time(AccountGame player) => player.Host.Context.Time.Time;

    /// <summary>Public matchmaking as the table setup screen starts it.</summary>
    public static void Search(AccountGame player, MyGameType type, MyGameMode mode, int stake)
    {
        player.Game.type = type;
        player.Game.mode = mode;
        player.Game.payoutCoins = stake;
        player.Coordinator.startRandomGame();
    }

    public static ControlAvatars Screen(AccountGame player) => player.Game.controlAvatars as ControlAvatars ?? throw new InvalidOperationException("No matchmaking screen.\n" + string.Join("\n", player.Log.Lines.TakeLast(30)));

    public static bool InMatch(AccountGame player) => player.ActiveScene == PlayFabManager.GameSceneName;

    public static bool InRoom(AccountGame player) => player.Coordinator.CurrentRoom is not null;

    public static IReadOnlyList<string> Seats(AccountGame player) => SeatOrder.Of(player.Coordinator.PlayFabId, player.Game.opponentsIDs);

    public static Node Find(AccountGame player, string path) => player.Find("MenuCanvasRoot/" + path);

    /// <summary>The menu's private room entry, through the online setup panel, to the table setup screen.</summary>
    public static void OpenPrivateTableSetup(AccountGame player)
    {
        player.Host.Tap(Find(player, "MenuPanel/OnlineRow/PrivateRoom"));
        player.Host.RunFor(0.5f);
        player.Host.Tap(Find(player, "PlayerSelection/Card/PlayOnline"));
        player.Host.RunFor(0.5f);
    }

    public static string CreateRoom(OnlineTable table, AccountGame owner, int stakeSteps)
    {
        OpenPrivateTableSetup(owner);
        for (var i = 0; i < stakeSteps; i++)
            owner.Host.Tap(Find(owner, "GameConfiguration/Card/PlusButton"));
        owner.Host.Tap(Find(owner, "GameConfiguration/Card/Play"));
        table.RunUntil(() => owner.Game.privateRoomID is { Length: 8 }, "the room code");
        return owner.Game.privateRoomID!;
    }
}
