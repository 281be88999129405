using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Economy;

/// <summary>A coin pack button: shows the store's price of its pack once the store is ready, and starts its purchase.</summary>
public sealed class BuyItemControl : Script
{
    public int index;
    public Text? priceText;
    public ShellServices? Services;

    private bool priceShown;

    private IAPController? Purchases => (Services?.GameManager ?? GameManager.Instance).IAPControl as IAPController;

    protected override void OnEnable() => priceShown = false;

    protected override void Update()
    {
        if (priceShown || Purchases?.PriceOf(index) is not { } price)
            return;
        priceShown = true;
        if (priceText is not null)
            priceText.Content = price;
    }

    public void buyItem() => Purchases?.OnPurchaseClicked(index);
}
