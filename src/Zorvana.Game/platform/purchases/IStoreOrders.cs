/*
 * Reads the store catalogue and the orders, and starts and finishes purchases, answering through a
 * success or a failure callback.
 */
using Zorvana.Game.Platform.Backend;
using Zorvana.Protocol.Backend;

namespace Zorvana.Game.Platform.Purchases;

/// <summary>The server's store operations, answered on the main thread like every backend call.</summary>
public interface IStoreOrders
{
    void GetStoreCatalog(GetStoreCatalogRequest request, Action<GetStoreCatalogResult> onSuccess, Action<BackendError> onFailure);
    void StartPurchase(StartPurchaseRequest request, Action<StartPurchaseResult> onSuccess, Action<BackendError> onFailure);
    /// <summary>
    /// DevelopmentStore takes an order missing from this result as cancelled, so undecided orders
    /// must be listed.
    /// </summary>
    void GetPurchases(GetPurchasesRequest request, Action<GetPurchasesResult> onSuccess, Action<BackendError> onFailure);
    void FinishPurchase(FinishPurchaseRequest request, Action<EmptyResult> onSuccess, Action<BackendError> onFailure);
}
