namespace Zorvana.Game.Offline;

/// <summary>The fixed numbers of the match: timings in seconds, counts and drawing orders.</summary>
public static class GameConstant
{
    public const int TOTAL_TOKENS = 4;
    public const float TOKEN_FORWARD_SPEED = 0.2f;
    public const float TOKEN_BACKWARD_SPEED = 0.02f;
    public const float TOKEN_SCALE_SPEED = 0.2f;
    /// <summary>Seconds the die tumbles and bounces before it lands.</summary>
    public const float DICE_ROLL_TIME = 0.7f;

    /// <summary>Seconds the landed face is held before the throw is offered, so that it can be read.</summary>
    public const float DICE_RESULT_HOLD = 0.3f;
    public const int USER_TURN_TIME = 20;
    public const float TURN_SWITCH_DELAY_OFFLINE = 0.5f;
    public const float TURN_SWITCH_DELAY_ONLINE = 0.1f;
    public const float POS_VALIDATE_DELAY = 0.1f;
    public const float BUFFER_TIME_TO_SEND_DATA = 3.0f;
    public const int TOKEN_DEFAULT_LAYER_INDEX = 10;
    public const int TOTAL_GLOBAL_POS = 52;
    public const float OUT_ANIMATION_TIME = 0.5f;
    public const float IN_ANIMATION_TIME = 0.4f;
    public const float NEXT_SCREEN_COME_DELAY = 0.2f;
    public const float SPLASH_SCREEN_DELAY = 2.0f;

    /// <summary>Number of seat colours, taken from the enumeration.</summary>
    public static readonly int COLOR_COUNT = Enum.GetValues<BoardColors>().Length;

    /// <summary>Number of die values, taken from the enumeration.</summary>
    public static readonly int DICE_VALUE_COUNT = Enum.GetValues<DiceNumber>().Length;
}
