using Zorvana.Game.Shell;

namespace Zorvana.Game.Tests.Shell;

public class RatingPromptTests
{
    [Theory]
    [InlineData(1, 0, false)]   // the count's default: no prompt on a fresh install
    [InlineData(7, 0, false)]
    [InlineData(8, 0, true)]
    [InlineData(9, 0, false)]   // after the prompt the count moves on, so it waits eight more games
    [InlineData(16, 0, true)]
    [InlineData(16, 1, false)]  // rated once: never again
    [InlineData(0, 0, false)]
    [InlineData(-8, 0, false)]
    public void Prompts_every_eighth_game_until_rated(int gamesPlayed, int gameRated, bool expected) =>
        Assert.Equal(expected, RatingPrompt.ShouldShow(gamesPlayed, gameRated));
}
