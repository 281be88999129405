using Zorvana.Engine;

namespace Zorvana.Game.Offline;

/// <summary>The fair die with one exception: after two sixes in a row, only 1 to 5 can come.</summary>
public static class DieValueRule
{
    public static DiceNumber Draw(IRandomSource random, int sixesInARow)
    {
        var faces = sixesInARow >= 2 ? GameConstant.DICE_VALUE_COUNT - 1 : GameConstant.DICE_VALUE_COUNT;
        return (DiceNumber)random.Range(0, faces);
    }
}
