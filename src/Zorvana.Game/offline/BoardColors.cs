namespace Zorvana.Game.Offline;

/// <summary>The four seat colours, in the order in which the seats take them.</summary>
public enum BoardColors
{
    BLUE = 0,
    YELLOW = 1,
    GREEN = 2,
    RED = 3,
}
