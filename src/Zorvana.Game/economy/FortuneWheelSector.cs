using Zorvana.Engine.UI;

namespace Zorvana.Game.Economy;

/// <summary>One sector of the fortune wheel: what it shows, its weight in the draw and what it grants when the wheel stops on it.</summary>
public sealed class FortuneWheelSector
{
    /// <summary>The label on the sector that shows the reward; may be absent.</summary>
    public Text? ValueTextObject;

    public string RewardValue = "100";

    /// <summary>The sector's weight in the draw.</summary>
    public int Probability = 100;

    /// <summary>Run when the wheel stops on this sector; normally a call of <see cref="FortuneWheelManager.RewardCoins"/>.</summary>
    public UiEvent RewardCallback = new();
}
