namespace Zorvana.Game.Platform.Purchases;

/// <summary>
/// The platform's store: consumable products with their localised prices, purchases started by
/// product, and their success or failure. A paid purchase is reported until it is confirmed, also
/// at the next start when it was paid while the game was closed, as stores do with pending purchases.
/// </summary>
public interface IStoreAdapter
{
    bool IsReady { get; }

    event Action<StorePurchase>? PurchaseSucceeded;

    /// <summary>A purchase that did not complete: the product and the reason.</summary>
    event Action<string, string>? PurchaseFailed;

    /// <summary>Registers the consumable products; <paramref name="onReady"/> or <paramref name="onFailed"/> (with the reason) follows.</summary>
    void Initialize(IReadOnlyList<string> consumableProductIds, Action onReady, Action<string> onFailed);

    /// <summary>The store's price of a product, or null while the store is not ready or does not sell it.</summary>
    string? LocalizedPrice(string productId);

    void Purchase(string productId);

    /// <summary>Tells the store the purchase's goods are granted; <paramref name="onConfirmed"/> follows once it has taken note.</summary>
    void ConfirmPendingPurchase(StorePurchase purchase, Action onConfirmed);
}
