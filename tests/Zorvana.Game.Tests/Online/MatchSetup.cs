using Zorvana.Engine;
using Zorvana.Game.Account;
using Zorvana.Game.Offline;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Tests.Online;

/// <summary>
/// A room as matchmaking leaves it: the people and computer seats, the mode, the stake, the first
/// seat and the shared computer throws and delays (short delays, seeded throws).
/// </summary>
public sealed class MatchSetup
{
    public required IReadOnlyList<string> People { get; init; }

    public int Bots { get; init; }

    public MyGameMode Mode { get; init; } = MyGameMode.Classic;

    public int Stake { get; init; } = 500;

    public int FirstSeat { get; init; }

    public int Board { get; init; } = 1;

    public bool Diagonal { get; init; }

    public bool AutoPlay { get; init; } = true;

    public int Seed { get; init; } = 1;

    public float BotDelay { get; init; } = 0.1f;

    public int Coins { get; init; } = 10000;

    /// <summary>The record's bought phrase packs and emoji packs ("Chats", "Emoji").</summary>
    public string Chats { get; init; } = "";

    public string Emoji { get; init; } = "";

    public string? PicturesFolder { get; init; }

    public int Seats => People.Count + Bots;

    public BoardColors ColourOf(string userId) => (BoardColors)(People.ToList().IndexOf(userId) % 4);

    /// <summary>The game-wide record of one client: the others in slots first-come, computer seats in the slots left.</summary>
    public GameManager GameManagerFor(string userId, IRecordUpdates updates)
    {
        var random = new SeededRandomSource(Seed);
        var game = new GameManager
        {
            nameMy = $"Name of {userId}",
            mode = Mode,
            type = Seats == 2 ? MyGameType.TwoPlayer : MyGameType.FourPlayer,
            requiredPlayers = Seats,
            payoutCoins = Stake,
            firstPlayerInGame = FirstSeat,
            botDiceValues = [.. Enumerable.Range(0, 100).Select(_ => random.Range(1, 7))],
            botDelays = [.. Enumerable.Range(0, 100).Select(_ => BotDelay)],
        };
        game.myPlayerData = FakeMatchBackend.Record(updates, (MyPlayerData.CoinsKey, MyPlayerData.Number(Coins)), (MyPlayerData.GamesPlayedKey, "4"),
            (MyPlayerData.TotalEarningsKey, "0"), (MyPlayerData.TwoPlayerWinsKey, "0"), (MyPlayerData.FourPlayerWinsKey, "0"),
            (MyPlayerData.ChatsKey, Chats), (MyPlayerData.EmojiKey, Emoji));
        var slot = 0;
        foreach (var other in People.Where(p => p != userId))
        {
            game.opponentsIDs[slot] = other;
            game.opponentsNames[slot] = $"Name of {other}";
            slot++;
        }
        for (var bot = 0; bot < Bots; bot++, slot++)
        {
            game.opponentsIDs[slot] = $"_BOT{slot}";
            game.opponentsNames[slot] = $"Guest{100000 + slot}";
        }
        return game;
    }
}
