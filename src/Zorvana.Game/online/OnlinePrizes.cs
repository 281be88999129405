namespace Zorvana.Game.Online;

/// <summary>The coins paid to the first and second place, by the number of seats when the match starts.</summary>
public static class OnlinePrizes
{
    public static int FirstPlacePrize(int seats, int stake) => seats switch
    {
        2 or 3 => 2 * stake,
        4 => 3 * stake,
        _ => stake,
    };

    public static int SecondPlacePrize(int seats, int stake) => seats is 3 or 4 ? stake : 0;
}
