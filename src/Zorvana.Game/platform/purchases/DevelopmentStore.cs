/*
 * Runs purchases as server orders and turns the server's order list into success and failure
 * events. Initialize has to load the catalogue before Purchase accepts a product. Purchase starts
 * an order, opens its page and records it as open. CheckOrders, run once after loading and then by
 * the repeating poll, compares that record with the server's list.
 */
using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Engine.Scheduling;
using Zorvana.Game.Platform.Backend;
using Zorvana.Protocol.Backend;

namespace Zorvana.Game.Platform.Purchases;

/// <summary>
/// The store of Zorvana's own server: a purchase opens the order's checkout page in the system
/// browser, and the store asks the server about its orders every <see cref="PollSeconds"/> while a
/// checkout it opened is still undecided. Paid orders are reported (again at each check until they
/// are confirmed); an order that is no longer listed was cancelled at the checkout.
/// </summary>
public sealed class DevelopmentStore(Func<IStoreOrders?> orders, IExternalLauncher launcher, Scheduler scheduler, ILogger logger) : IStoreAdapter
{
    public const float PollSeconds = 2f;
    public const string CancelledReason = "Cancelled at the checkout";

    private readonly Dictionary<string, StoreProductInfo> products = [];
    /// <summary>
    /// Maps order id to product id, because an order missing from the server's list can no longer
    /// name its product when the failure is reported.
    /// </summary>
    private readonly Dictionary<string, string> openOrders = [];
    /// <summary>
    /// Non-null only while the repeating check is scheduled; open checkouts share it.
    /// </summary>
    private DelayedCall? poll;

    public bool IsReady { get; private set; }

    public event Action<StorePurchase>? PurchaseSucceeded;

    public event Action<string, string>? PurchaseFailed;

    public void Initialize(IReadOnlyList<string> consumableProductIds, Action onReady, Action<string> onFailed)
    {
        if (orders() is not { } server)
        {
            onFailed("No store server to talk to");
            return;
        }
        server.GetStoreCatalog(new GetStoreCatalogRequest(), result =>
        {
            products.Clear();
            foreach (var product in result.Products.Where(p => consumableProductIds.Contains(p.ProductId)))
                products[product.ProductId] = product;
            IsReady = true;
            onReady();
            // Runs after onReady, so orders paid before this start are reported once the caller
            // knows the store is ready.
            CheckOrders();
        }, error => onFailed(error.ErrorMessage));
    }

    public string? LocalizedPrice(string productId) => IsReady && products.TryGetValue(productId, out var product) ? product.LocalizedPrice : null;

    public void Purchase(string productId)
    {
        if (orders() is not { } server || !products.ContainsKey(productId))
        {
            PurchaseFailed?.Invoke(productId, "The store does not sell this product");
            return;
        }
        server.StartPurchase(new StartPurchaseRequest { ProductId = productId }, result =>
        {
            if (!Uri.TryCreate(result.CheckoutUrl, UriKind.Absolute, out var page) || (page.Scheme != Uri.UriSchemeHttp && page.Scheme != Uri.UriSchemeHttps)
                || !launcher.OpenUrl(page.AbsoluteUri))
            {
                PurchaseFailed?.Invoke(productId, "The checkout page could not be opened in a browser");
                return;
            }
            openOrders[result.OrderId] = productId;
            logger.LogInformation("Checkout opened for {Product}", productId);
            poll ??= scheduler.Schedule(CheckOrders, PollSeconds, PollSeconds);
        }, error => PurchaseFailed?.Invoke(productId, error.ErrorMessage));
    }

    /// <summary>
    /// The callback runs only when the server accepts; after a failure the order can be reported
    /// again by a later check.
    /// </summary>
    public void ConfirmPendingPurchase(StorePurchase purchase, Action onConfirmed) =>
        orders()?.FinishPurchase(new FinishPurchaseRequest { OrderId = purchase.OrderId }, _ => onConfirmed(),
            error => logger.LogWarning("Purchase {Order} not confirmed yet: {Message}", purchase.OrderId, error.ErrorMessage));

    private void CheckOrders() => orders()?.GetPurchases(new GetPurchasesRequest(), result =>
    {
        var listed = result.Orders.ToDictionary(o => o.OrderId);
        // Iterates over a copy because entries are removed inside the loop.
        foreach (var (orderId, productId) in openOrders.ToList())
        {
            // With A listed as open, B as paid and C not listed, A stays, B is removed and
            // reported by the loop below, and C is removed and fails as cancelled.
            if (listed.TryGetValue(orderId, out var order) && order.State == StoreOrderState.Open)
                continue;
            openOrders.Remove(orderId);
            if (order is null)
                PurchaseFailed?.Invoke(productId, CancelledReason);
        }
        // Covers paid orders from earlier runs too, so handlers must expect an order id they have
        // already seen.
        foreach (var order in result.Orders.Where(o => o.State == StoreOrderState.Paid))
            PurchaseSucceeded?.Invoke(new StorePurchase(order.OrderId, order.ProductId));
        if (openOrders.Count == 0)
        {
            poll?.Cancel();
            // Clearing the field lets the next Purchase schedule a new poll.
            poll = null;
        }
    }, error => logger.LogWarning("Store orders not read: {Message}", error.ErrorMessage));
}
