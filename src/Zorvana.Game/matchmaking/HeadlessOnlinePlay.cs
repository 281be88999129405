/*
 * Drives one online match from a coroutine instead of from buttons. Run waits for the sign-in and
 * the menu, subscribes to the match scene's loading, then hands over to the search, create or join
 * routine that the launch asks for. Meanwhile Update polls the matchmaking screen, printing
 * opponents as they appear and turning its failure window into a failed run. The run reports
 * through two callbacks: Report calls Finished after printing the seats, and Fail calls Failed at
 * most once and drops Finished.
 */
using System.Collections;
using System.Globalization;
using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Engine.Scheduling;
using Zorvana.Game.Account;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Matchmaking;

/// <summary>
/// Online play without a window, for scripts and load: signs in with the saved sign-in or as a new
/// guest, matchmakes or creates or joins a private room as asked, and prints the room, the seats in
/// their common order and their identifiers once the match scene loads. A private room's creator
/// prints the code and starts as soon as a friend has joined.
/// </summary>
public sealed class HeadlessOnlinePlay : Script
{
    public const float SignInLimitSeconds = 60f;

    public OnlineLaunch? Launch;
    public ShellServices? Services;

    /// <summary>Called once the match scene is up and reported.</summary>
    public Action? Finished;

    /// <summary>Called with the reason when the run cannot go on.</summary>
    public Action<string>? Failed;

    /// <summary>
    /// Whether each slot was filled on the previous frame, so that Update prints only on a change.
    /// It has three entries, so the screen's OppoAvatar list must not be longer.
    /// </summary>
    private readonly bool[] seatShown = new bool[3];
    private double searchStarted;

    private GameManager Game => Services?.GameManager ?? GameManager.Instance;

    private ILogger Log => Context.Logging.CreateLogger<HeadlessOnlinePlay>();

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        if (Launch is not { } launch)
            yield break;
        yield return null;
        // A stored login type means there is a saved sign-in, so a new guest is requested only
        // when that key is missing.
        if (!Context.Preferences.HasKey(PreferenceKeys.LoggedType))
            Services?.Account?.SignInAsGuest();
        var waited = 0f;
        // All three must hold at once: the menu scene is active, the player's data has loaded, and
        // the match player object exists and is not destroyed. The pattern also rejects null.
        while (!(Context.Scenes.ActiveScene.Name == ShellSceneNames.MenuScene && Game.myPlayerData.IsLoaded && Game.matchPlayerObject is { IsDestroyed: false }))
        {
            waited += DeltaTime;
            if (waited > SignInLimitSeconds)
            {
                Fail("the sign-in did not finish; is the server reachable?");
                yield break;
            }
            yield return null;
        }
        var coordinator = (PlayFabManager)Game.playfabManager!;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Signed in as {coordinator.PlayFabId} ({Game.nameMy}) with {coordinator.PlayerCoins} coins"));
        // Subscribed before any search starts, so the request cannot be missed. Report is attached
        // only when the match scene is requested, which keeps earlier scene loads out of it.
        coordinator.MatchSceneRequested += () => Context.Scenes.SceneLoaded += Report;
        searchStarted = Context.Time.Time;
        // The default case is joining by code, so a launch of that kind must carry a Code.
        switch (launch.Kind)
        {
            case OnlineLaunchKind.TwoPlayers or OnlineLaunchKind.FourPlayers:
                Search(coordinator, launch);
                break;
            case OnlineLaunchKind.CreatePrivate:
                yield return CreatePrivate(coordinator, launch);
                break;
            default:
                JoinPrivate(coordinator, launch.Code!);
                break;
        }
    }

    private void Search(PlayFabManager coordinator, OnlineLaunch launch)
    {
        var game = Game;
        // Type, mode and stake go into GameManager first, because the printed matchmaking key is
        // built from them.
        game.type = launch.Kind == OnlineLaunchKind.TwoPlayers ? MyGameType.TwoPlayer : MyGameType.FourPlayer;
        game.mode = launch.Mode;
        game.payoutCoins = launch.Stake;
        if (!EnoughCoins(coordinator, launch.Stake))
            return;
        Console.WriteLine($"Looking for players: {MatchmakingKey.Of(game.mode, game.type, game.payoutCoins)}");
        coordinator.startRandomGame();
    }

    private IEnumerator CreatePrivate(PlayFabManager coordinator, OnlineLaunch launch)
    {
        var game = Game;
        game.type = MyGameType.Private;
        game.mode = launch.Mode;
        game.payoutCoins = launch.Stake;
        if (!EnoughCoins(coordinator, launch.Stake))
            yield break;
        coordinator.CreatePrivateRoom();
        coordinator.ShowMatchPlayer();
        // Waits for the code as well as the room, since printing on the room alone could show an
        // empty code to the script that reads it.
        yield return new WaitUntil(() => coordinator.CurrentRoom is not null && !string.IsNullOrEmpty(game.privateRoomID));
        Console.WriteLine($"Private room code: {game.privateRoomID}");
        // A script's creator does what a person would: start once a friend sits at the table.
        yield return new WaitUntil(() => game.currentPlayersCount >= 2);
        // With four seats in play, ControlAvatars.PlayerJoined would go on waiting at a count of
        // 2, so the start is requested here, as the private start button does.
        coordinator.StartGame();
    }

    private void JoinPrivate(PlayFabManager coordinator, string code)
    {
        var game = Game;
        game.type = MyGameType.Private;
        game.JoinedByID = true;
        // The task is discarded because the outcome arrives in the callback; JoinPrivate itself
        // returns before the room is known.
        _ = coordinator.Realtime.FindRoom(code, listing =>
        {
            // The comparison with true folds a missing room and a missing stake property into one
            // failure, and a stake that is not an integer fails too. The stake is read only once
            // TryGetValue has returned true.
            if (listing?.Properties.TryGetValue(RoomProperties.PrivateStake, out var stake) != true || stake!.Integer is not { } coins)
            {
                Fail($"no private room has the code {code}");
                return;
            }
            // The stake is the room's own, not the launch's, and it is checked before joining so
            // that a player short of coins does not enter.
            game.payoutCoins = coins;
            if (!EnoughCoins(coordinator, coins))
                return;
            coordinator.ShowMatchPlayer();
            coordinator.JoinPrivateRoom(code);
        });
    }

    protected override void Update()
    {
        if (Game.controlAvatars is not ControlAvatars screen)
            return;
        // The window can stay open for many frames, but Fail reports only the first time.
        if (screen.FailedToJoinRoomWindow?.IsOpen == true)
            Fail("the room could not be joined or was closed");
        // Each seat as the matchmaking screen shows it, with the time since the search began.
        for (var i = 0; i < screen.OppoAvatar.Count; i++)
        {
            // Compared with the last frame: hidden then shown prints a line, still shown prints
            // nothing, and a slot that empties and fills again prints once more.
            var shown = screen.OppoAvatar[i].ActiveSelf;
            if (shown && !seatShown[i])
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"Opponent in slot {i} after {Context.Time.Time - searchStarted:0.0} s: {Game.opponentsIDs[i]} {Game.opponentsNames[i]}"));
            seatShown[i] = shown;
        }
    }

    /// <summary>
    /// Stands in for CoinCheck.Covers here: a shortage ends the run through Failed instead of
    /// opening a dialog that nobody would see.
    /// </summary>
    private bool EnoughCoins(PlayFabManager coordinator, int stake)
    {
        if (coordinator.PlayerCoins >= stake)
            return true;
        Fail(string.Create(CultureInfo.InvariantCulture, $"the stake is {stake} coins but the player has {coordinator.PlayerCoins}"));
        return false;
    }

    private void Report(Engine.Scenes.Scene scene)
    {
        // Other scenes are passed over while the subscription stays in place, so the report still
        // comes when the match scene loads.
        if (scene.Name != PlayFabManager.GameSceneName || Game.playfabManager is not PlayFabManager coordinator)
            return;
        // Removed at the first match scene, so a later load does not print the seats again.
        Context.Scenes.SceneLoaded -= Report;
        Console.WriteLine($"Room: {coordinator.CurrentRoom?.Name}");
        var seats = SeatOrder.Of(coordinator.PlayFabId, Game.opponentsIDs);
        for (var i = 0; i < seats.Count; i++)
        {
            // Finds the opponent's slot to look up the name: an identifier at position 1 of
            // opponentsIDs takes opponentsNames[1]. The player's own seat uses nameMy, and an
            // identifier not found gives -1 and an empty name.
            var slot = Game.opponentsIDs.IndexOf(seats[i]);
            var name = seats[i] == coordinator.PlayFabId ? Game.nameMy : slot >= 0 ? Game.opponentsNames[slot] : "";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Seat {i}: {seats[i]} {name}"));
        }
        Log.LogInformation("Headless online run: the match scene is up; asking the host to quit.");
        Finished?.Invoke();
    }

    private void Fail(string reason)
    {
        if (Failed is not { } failed)
            return;
        // Both callbacks are cleared before the call, so a repeated failure, even one raised from
        // inside it, does nothing and a later Report can no longer announce success.
        Failed = null;
        Finished = null;
        failed(reason);
    }
}
