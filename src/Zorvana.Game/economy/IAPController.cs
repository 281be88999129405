using System.Collections;
using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Engine.Scheduling;
using Zorvana.Game.Account;
using Zorvana.Game.Platform.Purchases;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Economy;

/// <summary>
/// The coin packs: five consumable store products. A paid order's coins are granted exactly once:
/// one record update writes the new coins together with the order id in the record's granted-orders
/// entry, and only once that update is stored is the order confirmed to the store. An order the
/// store reports again (after a restart, or before it took the confirmation) whose id is already in
/// the granted list is only confirmed. So a crash between the two steps neither grants twice nor
/// loses the coins.
/// </summary>
public sealed class IAPController : Script
{
    public const string SKU_1000_COINS = "pool_5000_coins";
    public const string SKU_5000_COINS = "pool_10000_coins";
    public const string SKU_10000_COINS = "pool_25000_coins";
    public const string SKU_50000_COINS = "pool_75000_coins";
    public const string SKU_100000_COINS = "pool_200000_coins";

    /// <summary>The record entry of granted orders not yet confirmed: ";'id'" items, as the pack lists are written.</summary>
    public const string GrantedOrdersKey = "GrantedOrders";

    /// <summary>The coin packs by purchase index; the names of the constants do not match the amounts granted.</summary>
    public static readonly IReadOnlyList<(string ProductId, int Coins)> Packs =
    [
        (SKU_1000_COINS, 5000), (SKU_5000_COINS, 10000), (SKU_10000_COINS, 25000), (SKU_50000_COINS, 75000), (SKU_100000_COINS, 200000),
    ];

    public IStoreAdapter? Store;
    public ShellServices? Services;

    /// <summary>Whether every record change made so far is stored on the server; by default the coordinator's update queue is empty.</summary>
    public Func<bool>? RecordStored;

    private readonly HashSet<string> handled = [];
    private MyPlayerData? initializedFor;
    private string granted = "";

    public bool IsReady => Store?.IsReady == true;

    private GameManager Game => Services?.GameManager ?? GameManager.Instance;

    private ILogger Logger => Context.Logging.CreateLogger<IAPController>();

    protected override void Awake()
    {
        Context.Scenes.DontDestroyOnLoad(Node);
        Game.IAPControl = this;
        if (Store is not null)
        {
            Store.PurchaseSucceeded += ProcessPurchase;
            Store.PurchaseFailed += (product, reason) => Logger.LogWarning("IAP purchase FAILED!! {Reason}", reason + " (" + product + ")");
        }
    }

    protected override void OnDestroy()
    {
        if (Store is not null)
            Store.PurchaseSucceeded -= ProcessPurchase;
        if (Game.IAPControl == this)
            Game.IAPControl = null;
    }

    /// <summary>Registers the products once the player's record is loaded, and again for the next player's record.</summary>
    protected override void Update()
    {
        var record = Game.myPlayerData;
        if (Store is null || !record.IsLoaded || record == initializedFor)
            return;
        initializedFor = record;
        granted = record.Has(GrantedOrdersKey) ? record.data![GrantedOrdersKey].Value : "";
        handled.Clear();
        Store.Initialize([.. Packs.Select(p => p.ProductId)],
            () => Logger.LogInformation("IAP Initizalization complete!!"),
            reason => Logger.LogWarning("IAP Initizalization FAILED!! {Reason}", reason));
    }

    /// <summary>The product id of coin pack <paramref name="index"/>, or null outside 0 to 4.</summary>
    public static string? ProductOf(int index) => index >= 0 && index < Packs.Count ? Packs[index].ProductId : null;

    /// <summary>The store's price of coin pack <paramref name="index"/>, or null while the store is not ready.</summary>
    public string? PriceOf(int index) => ProductOf(index) is { } product ? Store?.LocalizedPrice(product) : null;

    public void OnPurchaseClicked(int index)
    {
        if (IsReady && ProductOf(index) is { } product)
            Store!.Purchase(product);
    }

    private void ProcessPurchase(StorePurchase purchase)
    {
        if (!handled.Add(purchase.OrderId))
            return;
        var pack = Packs.FirstOrDefault(p => p.ProductId == purchase.ProductId);
        if (pack.ProductId is null)
        {
            Logger.LogWarning("IAP purchase FAILED!! {Reason}", "unknown product " + purchase.ProductId);
            return;
        }
        var item = Item(purchase.OrderId);
        if (!granted.Contains(item, StringComparison.Ordinal))
        {
            granted += item;
            var record = Game.myPlayerData;
            record.UpdateUserData(new Dictionary<string, string>
            {
                [MyPlayerData.CoinsKey] = MyPlayerData.Number(record.GetCoins() + pack.Coins),
                [GrantedOrdersKey] = granted,
            });
            Logger.LogInformation("Granted {Coins} coins for order {Order}", pack.Coins, purchase.OrderId);
        }
        StartCoroutine(ConfirmWhenStored(purchase, item));
    }

    private IEnumerator ConfirmWhenStored(StorePurchase purchase, string item)
    {
        var stored = RecordStored ?? (() => (Game.playfabManager as PlayFabManager)?.RecordUpdates.PendingKeys == 0);
        yield return new WaitUntil(stored);
        Store?.ConfirmPendingPurchase(purchase, () =>
        {
            // The store will not report a confirmed order again, so its id need not be kept.
            granted = granted.Replace(item, "", StringComparison.Ordinal);
            Game.myPlayerData.UpdateUserData(new Dictionary<string, string> { [GrantedOrdersKey] = granted });
        });
    }

    private static string Item(string orderId) => ";'" + orderId + "'";
}
