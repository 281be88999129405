/*
 * Lets computer seats play whole offline matches and fails if the play stalls or the results do
 * not add up. The wait for the results screen doubles as a watchdog: its condition notes the match
 * time of the last change and asserts that no more than a minute has gone by since.
 */
using Zorvana.Game.Offline;

namespace Zorvana.Game.Tests.Offline;

[Collection(MatchCollection.Name)]
public class WholeMatchTests
{
    [Theory]
    [InlineData(2, 1)]
    [InlineData(2, 7)]
    [InlineData(3, 2)]
    [InlineData(3, 11)]
    [InlineData(4, 3)]
    [InlineData(4, 19)]
    public void Computer_seats_play_a_match_to_its_end_without_a_stuck_turn(int players, int seed)
    {
        // Thirty frames a second keeps a long match quick to run; the rules do not depend on the frame rate.
        var match = MatchHarness.Start(players, seed: seed, computerPlayers: [.. Enumerable.Range(0, players)], headless: true, frameTime: 1f / 30f);
        var details = match.Holder.matchDetails;
        var lastProgress = 0f;
        var lastSum = -1;
        match.Host.RunUntil(() =>
        {
            // Any difference counts as progress, so a capture that lowers the sum does too. Four
            // seats with four tokens at 57 make 912, so no loss of positions can cancel the 1000 a
            // new winner adds.
            var sum = match.AllTokens().Sum(token => token.GetCurrentPos()) + (details.winnersList.Count * 1000);
            if (sum != lastSum)
            {
                lastSum = sum;
                lastProgress = match.Host.Context.Time.Time;
            }
            Assert.True(match.Host.Context.Time.Time - lastProgress < 60f, $"no token moved for a minute at {match.Host.Context.Time.Time:0} s");
            return match.Manager.WinnerScreen!.ActiveSelf;
        }, 3600f, "the results screen");

        // The match stops when one seat is left, and that seat is not in winnersList;
        // FinishingOrder below adds it and so has one entry per player.
        Assert.Equal(players - 1, details.winnersList.Count);
        Assert.Equal(players - 1, details.winnersList.Distinct().Count());
        foreach (var id in details.winnersList)
        {
            Assert.All(match.Manager.GetPlayerObject(id)!.GetAllTokens(), token => Assert.Equal(TokenScript.END_POS, token.GetCurrentPos()));
        }
        Assert.False(match.Manager.isPlaying);
        Assert.Equal(players, GameSetup.FinishingOrder(details).Count);
    }
}
