using System.Collections;
using System.Globalization;
using Zorvana.Engine;
using Zorvana.Engine.Scheduling;
using Zorvana.Game.Account;

namespace Zorvana.Game.Online;

/// <summary>
/// The end of a headless online match: prints the finishing order with each seat's identifier and
/// the player's coins before and after, waits (a few seconds at most) until the record's changes
/// have reached the backend, then asks the host to quit.
/// </summary>
public sealed class HeadlessMatchResult : Script
{
    public const float StoreWaitSeconds = 10f;

    public TextWriter output = Console.Out;
    public Action? quit;

    public static void Print(GameGUIController match, TextWriter output)
    {
        output.WriteLine("Finishing order:");
        for (var place = 0; place < match.playersFinished.Count; place++)
        {
            var player = match.playersFinished[place];
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{place + 1}. {player.id} {player.name}"));
        }
        foreach (var player in match.playerObjects.Where(p => !match.playersFinished.Contains(p)))
        {
            var how = player.AvatarObject?.leftRoomObject?.ActiveSelf == true ? "left" : "still playing";
            output.WriteLine($"-. {player.id} {player.name} ({how})");
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Coins before: {match.coinsBeforeMatch} after: {match.gameManager.myPlayerData.GetCoins()}"));
    }

    /// <summary>Prints the result of the match and quits once its record changes are stored.</summary>
    public static void Finish(GameGUIController match, Action quit)
    {
        var result = match.Node.AddComponent<HeadlessMatchResult>();
        result.quit = quit;
        Print(match, result.output);
        result.StartCoroutine(result.QuitWhenStored(match));
    }

    private IEnumerator QuitWhenStored(GameGUIController match)
    {
        var queue = (match.gameManager.playfabManager as PlayFabManager)?.RecordUpdates;
        var waited = 0f;
        while (queue is { PendingKeys: > 0 } && waited < StoreWaitSeconds)
        {
            waited += DeltaTime;
            yield return null;
        }
        quit?.Invoke();
    }
}
