/*
 * Drives real matches on the headless host and reads the text that the canvas components show.
 * Tokens are placed directly so that one scripted die face produces the wanted event, then the
 * host runs until the toast, burst or badge appears or expires.
 */
using Zorvana.Game.Content;

namespace Zorvana.Game.Tests.Offline;

[Collection(MatchCollection.Name)]
public class MatchToastTests
{
    // Three players: seat 1 plays first; seat 1's square p is global p + 13, seat 2's is p + 26.
    [Fact]
    public void A_capture_and_a_token_home_are_told_with_a_toast_and_a_burst()
    {
        var match = MatchHarness.Start(3);
        var scene = match.Host.Context.Scenes.ActiveScene;
        var toasts = scene.Find("Canvas")!.GetComponent<MatchToasts>()!;
        match.RunUntilReadyToRoll(1);
        // Token 0 goes from 11 to 15, global 28, where seat 2's position 2 also lies. Token 1 at
        // 55 cannot use a four, so the throw needs no tap.
        match.Place(1, 0, 11);
        match.Place(1, 1, 55);
        match.Place(2, 0, 2);
        match.Place(2, 1, 2);

        match.Roll(1, 4);
        match.Host.RunUntil(() => toasts.Shown.Length > 0, 5f, "the capture toast");
        Assert.Equal("Player 2 captured Player 3", toasts.Shown);
        Assert.Single(scene.Find("Match/Bursts")!.Children);
        match.Host.RunFor(BurstEffect.Seconds + 0.1f);
        Assert.Empty(scene.Find("Match/Bursts")!.Children);

        match.RunUntilSettled();
        match.Roll(1, 2);
        // A two suits both 15 and 55, so the test must choose.
        match.Token(1, 1).OnClickOnToken(false);
        match.Host.RunUntil(() => toasts.Shown == "Player 2 is home", 5f, "the home toast");
        match.Host.RunFor(MatchToasts.ShowSeconds + 0.1f);
        Assert.Equal("", toasts.Shown);
    }

    [Fact]
    public void A_square_with_more_tokens_than_can_be_told_apart_shows_how_many()
    {
        var match = MatchHarness.Start(3);
        var badges = match.Host.Context.Scenes.ActiveScene.Find("Canvas")!.GetComponent<SquareBadges>()!;
        match.RunUntilReadyToRoll(1);
        for (var token = 0; token < 4; token++)
            match.Place(1, token, 9);
        match.Host.RunFrames(2);
        Assert.Empty(badges.Shown);

        // Seat 2's 48 is 74 - 52 = 22, the same square as seat 1's 9.
        match.Place(2, 0, 48);
        match.Host.RunFrames(2);
        Assert.Equal(["\u00D75"], badges.Shown);
    }
}
