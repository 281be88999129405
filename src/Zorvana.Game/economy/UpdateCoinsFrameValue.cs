using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Economy;

/// <summary>A coin counter: checks the player's coins every 0.2 s and rewrites its label when they changed.</summary>
public sealed class UpdateCoinsFrameValue : Script
{
    public const float CheckSeconds = 0.2f;

    public int currentValue;
    public Text? text;
    public ShellServices? Services;

    private GameManager Game => Services?.GameManager ?? GameManager.Instance;

    protected override void OnEnable()
    {
        text ??= GetComponent<Text>();
        CancelInvoke(nameof(CheckCoins));
        InvokeRepeating(CheckCoins, CheckSeconds, CheckSeconds);
    }

    protected override void OnDisable() => CancelInvoke(nameof(CheckCoins));

    /// <summary>The counter's label: "0" for no coins, else the shop's "0,0" format.</summary>
    public static string Label(int coins) => coins == 0 ? "0" : CoinText.Label(coins);

    private void CheckCoins()
    {
        var coins = Game.myPlayerData.GetCoins();
        if (coins == currentValue)
            return;
        currentValue = coins;
        if (text is not null)
            text.Content = Label(coins);
    }
}
