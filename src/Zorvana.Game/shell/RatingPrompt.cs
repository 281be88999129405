namespace Zorvana.Game.Shell;

/// <summary>
/// When the menu asks for a rating: every eighth game ("GamesPlayed" a multiple of 8) until the
/// player has followed the rating link once. A count of 0 or below is no eighth game.
/// </summary>
public static class RatingPrompt
{
    public const int GamesBetweenPrompts = 8;

    public static bool ShouldShow(int gamesPlayed, int gameRated) =>
        gameRated == 0 && gamesPlayed > 0 && gamesPlayed % GamesBetweenPrompts == 0;
}
