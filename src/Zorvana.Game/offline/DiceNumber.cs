namespace Zorvana.Game.Offline;

/// <summary>A die value; the face shown and the number of steps is the value + 1.</summary>
public enum DiceNumber
{
    ONE = 0,
    TWO = 1,
    THREE = 2,
    FOUR = 3,
    FIVE = 4,
    SIX = 5,
}
