/*
 * Stands in for the platform's store in purchase tests. Purchase only notes the product; the
 * outcome arrives when the test calls Report or Fail, which lets a test repeat an order or deliver
 * one that was never started in this run.
 */
using Zorvana.Game.Platform.Purchases;

namespace Zorvana.Game.Tests.Economy;

/// <summary>A store that is ready at once, reports what a test tells it to and keeps the confirmations.</summary>
internal sealed class FakeStore : IStoreAdapter
{
    public bool IsReady { get; private set; }

    public List<string> Started { get; } = [];

    public List<string> Confirmed { get; } = [];

    public event Action<StorePurchase>? PurchaseSucceeded;

    public event Action<string, string>? PurchaseFailed;

    public void Initialize(IReadOnlyList<string> consumableProductIds, Action onReady, Action<string> onFailed)
    {
        // Set before the callback, so a price asked for inside onReady is already available.
        IsReady = true;
        onReady();
    }

    /// <summary>
    /// The price is made from the length of the product id, so different ids can show different
    /// prices: a 16-letter id costs $16.
    /// </summary>
    public string? LocalizedPrice(string productId) => IsReady ? "$" + productId.Length : null;

    public void Purchase(string productId) => Started.Add(productId);

    public void ConfirmPendingPurchase(StorePurchase purchase, Action onConfirmed)
    {
        Confirmed.Add(purchase.OrderId);
        onConfirmed();
    }

    public void Report(string orderId, string productId) => PurchaseSucceeded?.Invoke(new StorePurchase(orderId, productId));

    public void Fail(string productId) => PurchaseFailed?.Invoke(productId, "test");
}
