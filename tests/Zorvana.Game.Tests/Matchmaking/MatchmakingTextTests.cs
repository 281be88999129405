/*
 * Checks the strings that matchmaking passes between clients: the room key, the drawn private
 * code, the prepared computer moves and the seat order. Each test calls a static helper directly,
 * with no match running. Fixed inputs are compared with exact text, random codes are judged over a
 * large sample, and the moves text is split by hand before the helper's own parser has to agree
 * with it.
 */
using System.Globalization;
using Zorvana.Engine;
using Zorvana.Game.Matchmaking;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Tests.Matchmaking;

/// <summary>The texts rooms are matched and shared by: the key, the private code and the computer moves.</summary>
public sealed class MatchmakingTextTests
{
    [Theory]
    [InlineData(MyGameMode.Classic, MyGameType.TwoPlayer, 2000, "ClassicTwoPlayer2000")]
    [InlineData(MyGameMode.Quick, MyGameType.TwoPlayer, 2000, "QuickTwoPlayer2000")]
    [InlineData(MyGameMode.Master, MyGameType.FourPlayer, 5000000, "MasterFourPlayer5000000")]
    public void The_key_is_mode_kind_and_stake_with_nothing_between(MyGameMode mode, MyGameType type, int stake, string key) =>
        Assert.Equal(key, MatchmakingKey.Of(mode, type, stake));

    [Fact]
    public void Private_codes_are_eight_digits_each_drawn_from_all_ten()
    {
        // With 2000 even draws, the chance that some digit never shows at a given position is
        // about 10 × 0.9^2000, so the count of ten below does not fail by bad luck.
        var codes = Enumerable.Range(0, 2000).Select(_ => PrivateRoomCode.Draw()).ToList();

        Assert.All(codes, code => Assert.Matches("^[0-9]{8}$", code));
        for (var position = 0; position < PrivateRoomCode.Length; position++)
            Assert.Equal(10, codes.Select(code => code[position]).Distinct().Count());
        // Eight digits give 100,000,000 codes, so 2000 draws should hold about 0.02 repeated
        // pairs; the margin of ten allows for chance.
        Assert.True(codes.Distinct().Count() > 1990);
    }

    [Fact]
    public void The_moves_text_holds_a_hundred_throws_then_a_hundred_delays_and_reads_back_to_the_same_values()
    {
        var text = BotMovesText.Generate(new SeededRandomSource(5), 20f);

        var parts = text.Split(';');
        Assert.Equal(2, parts.Length);
        var throws = parts[0].Split(',');
        var delays = parts[1].Split(',');
        Assert.Equal(100, throws.Length);
        Assert.Equal(100, delays.Length);
        Assert.All(throws, t => Assert.InRange(int.Parse(t, CultureInfo.InvariantCulture), 1, 6));
        Assert.Equal(6, throws.Distinct().Count());
        Assert.All(delays, d => Assert.InRange(float.Parse(d, CultureInfo.InvariantCulture), 2.0f, 2.5f));
        Assert.False(text.EndsWith(',') || text.EndsWith(';'));

        var (dice, readDelays) = BotMovesText.Parse(text);
        Assert.Equal(throws.Select(t => int.Parse(t, CultureInfo.InvariantCulture)), dice);
        Assert.Equal(delays.Select(d => float.Parse(d, CultureInfo.InvariantCulture)), readDelays);
    }

    [Fact]
    public void Seats_are_ordered_by_identifier_on_every_client_and_empty_slots_are_left_out()
    {
        // Capital letters come before the underscore in ordinal order, which puts "_BOT1" last; a
        // culture-aware sort could place it first.
        Assert.Equal(["A1", "B2", "_BOT1"], SeatOrder.Of("B2", ["_BOT1", "A1", ""]));
        Assert.Equal(["A1", "B2", "_BOT1"], SeatOrder.Of("A1", ["B2", "", "_BOT1"]));
    }
}
