/*
 * Plays the offline match through key presses alone, and checks how the keys are shared between
 * the die, the tokens and the in-match menu. MatchKeyboard sits on the scene's "Match" node and
 * tracks the focused token, while KeyboardNavigation on "Canvas" moves focus among the buttons.
 * The long test loops on the current state: roll if a die is ready, pick if a token is focused,
 * otherwise let a frame pass.
 */
using Zorvana.Engine.Input;
using Zorvana.Game.Offline;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Tests.Offline;

[Collection(MatchCollection.Name)]
public class KeyboardPlayTests
{
    private static MatchKeyboard Keyboard(MatchHarness match) =>
        match.Host.Context.Scenes.ActiveScene.Find("Match")!.GetComponent<MatchKeyboard>()!;

    [Theory]
    [InlineData(2, 11)]
    [InlineData(3, 4)]
    public void A_whole_match_of_people_is_played_with_keys_only(int players, int seed)
    {
        var match = MatchHarness.Start(players, seed: seed);
        var keyboard = Keyboard(match);
        var picks = 0;
        var ringShown = false;
        // The limit of 3600 seconds of game time turns a stuck match into a failed assertion below
        // instead of an endless loop.
        for (var presses = 0; match.Host.Context.Time.Time < 3600 && !match.Manager.WinnerScreen!.ActiveSelf; presses++)
        {
            var seat = match.Manager.GetCurrentPlayer();
            if (seat?.dice is { isDiceRollAvailable: true })
            {
                match.Host.PressKey(presses % 2 == 0 ? Key.Space : Key.Enter);
            }
            else if (keyboard.FocusedToken is { } focused)
            {
                // Once true, this stays true, so a single pick with the ring lined up on the token
                // is enough for the final check.
                ringShown |= keyboard.FocusRing!.ActiveSelf && keyboard.FocusRing.Transform.Position.X == focused.Transform.Position.X;
                // Alternate the ways to pick: a number key, or the arrows and Enter.
                if (picks++ % 2 == 0)
                {
                    match.Host.PressKey(Key.D1 + (picks % 2));
                }
                else
                {
                    match.Host.PressKey(Key.Right);
                    match.Host.PressKey(Key.Enter);
                }
            }
            else
            {
                // With nothing to press, time must still advance, or the tumble and the walks
                // would never finish.
                match.Host.RunFrame();
            }
        }

        Assert.True(match.Manager.WinnerScreen!.ActiveSelf, "the match did not end");
        // The match ends when one player is left, and that player is not added to the list.
        Assert.Equal(players - 1, match.Holder.matchDetails.winnersList.Count);
        Assert.True(picks > 0 && ringShown, "no token was picked with the focus ring on it");
    }

    [Fact]
    public void Tab_reaches_the_in_match_menu_and_its_buttons_and_the_die_keys_wait_meanwhile()
    {
        var match = MatchHarness.Start(2);
        match.Host.RunUntil(() => match.Manager.GetCurrentPlayer()?.dice is { isDiceRollAvailable: true }, 5f, "the first throw");
        var die = match.Manager.GetCurrentPlayer()!.dice!;
        var navigation = match.Host.Context.Scenes.ActiveScene.Find("Canvas")!.GetComponent<KeyboardNavigation>()!;
        var menu = InGameUiManager.instance!.MenuScreen!;

        // Tab is pressed until "back" has focus, so the test does not depend on how many buttons
        // come before it.
        while (navigation.Focused?.Node.Name != "back")
            match.Host.PressKey(Key.Tab);
        Assert.True(navigation.Focused.Node.Find("FocusRing")!.ActiveSelf, "the focused button shows no ring");
        match.Host.PressKey(Key.Enter);
        Assert.True(menu.ActiveSelf);
        // Enter also rolls a ready die, so this proves that the focused button took the key and
        // the throw is still waiting.
        Assert.True(die.isDiceRollAvailable);

        match.Host.PressKey(Key.Tab);
        Assert.Equal("cancleMenu", navigation.Focused?.Node.Name);
        match.Host.PressKey(Key.Tab);
        Assert.Equal("leaveRoom", navigation.Focused?.Node.Name);
        match.Host.PressKey(Key.Escape);
        Assert.False(menu.ActiveSelf);

        match.Host.RunFor(0.6f);
        match.Host.PressKey(Key.Space);
        // The same die, still unrolled since before the menu opened, now takes the key.
        Assert.False(die.isDiceRollAvailable);
    }
}
