/*
 * Checks what the offline match scene shows of whose turn it is: the banner, the frame around the
 * seat, the dimmed panels and the die. Each test runs the match until the wanted kind of seat can
 * roll, gives the scene two more frames to follow, and then reads the scene nodes by path.
 */
using Zorvana.Engine.Rendering;
using Zorvana.Engine.UI;
using Zorvana.Game.Content;
using Zorvana.Game.Offline;

namespace Zorvana.Game.Tests.Offline;

[Collection(MatchCollection.Name)]
public class TurnLookTests
{
    [Fact]
    public void The_seat_to_play_stands_out_and_a_person_is_told_it_is_their_turn()
    {
        var match = MatchHarness.Start(4, computerPlayers: [1, 2, 3]);
        var scene = match.Host.Context.Scenes.ActiveScene;
        var banner = scene.Find("Canvas")!.GetComponent<TurnBanner>()!;
        // The property pattern also refuses a null current player, so the wait can begin before
        // the first turn exists.
        match.Host.RunUntil(() => match.Manager.GetCurrentPlayer() is { isComputer: false } seat && seat.dice!.isDiceRollAvailable, 120f, "the person's turn");
        match.Host.RunFrames(2);
        var person = match.Manager.GetCurrentPlayer()!;

        Assert.True(banner.IsShowing);
        Assert.Equal(person.GetPlayerData().userName, scene.Find("Canvas/TurnBanner/Name")!.GetComponent<Text>()!.Content);
        Assert.Equal(TurnBanner.Heading, scene.Find("Canvas/TurnBanner/Heading")!.GetComponent<Text>()!.Content);
        for (var seat = 0; seat < 4; seat++)
        {
            var current = match.Seat(seat) == person;
            Assert.Equal(current, match.Seat(seat).Node.Find("TurnFrame")!.GetComponent<SpriteRenderer>()!.Enabled);
            // The alpha is compared to two decimals because it is stored in steps of 1/255: 0.32
            // becomes 81 or 82, that is 0.318 or 0.322, and both round to 0.32.
            Assert.Equal(current ? 0f : 0.32f, scene.Find($"Canvas/Panel{seat}/Dim")!.GetComponent<Image>()!.Color.A / 255f, 2);
        }
        // Waiting to be rolled, the die shows no face that could pass for a throw.
        Assert.Same(person.dice!.readySprite, person.dice.dice!.Sprite);

        match.Host.RunFor(TurnBanner.ShowSeconds + 0.1f);
        Assert.False(banner.IsShowing);
    }

    [Fact]
    public void A_computer_seat_gets_no_banner()
    {
        var match = MatchHarness.Start(2, computerPlayers: [1]);
        var banner = match.Host.Context.Scenes.ActiveScene.Find("Canvas")!.GetComponent<TurnBanner>()!;
        // The seat is searched for by its flag, since a two-player match uses seats 0 and 2 and an
        // index of 1 would miss it. The pattern passes over empty seats.
        var computerSeat = Array.Find(match.Manager.GetAllPlayers(), seat => seat is { isComputer: true })!;
        match.Host.RunUntil(() => match.Manager.GetCurrentPlayer() == computerSeat && computerSeat.dice!.isDiceRollAvailable, 60f, "the computer's turn");
        match.Host.RunFrames(2);
        Assert.False(banner.IsShowing);
    }
}
