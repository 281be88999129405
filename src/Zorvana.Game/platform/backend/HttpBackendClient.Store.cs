/*
 * Adds the store and purchase calls to the backend client by handing each to the shared Send with
 * its operation name, its JSON metadata and the session flag set. A call made while signed out
 * therefore sends no request: its failure callback gets NotAuthenticated through the dispatcher.
 */
using Zorvana.Game.Platform.Purchases;
using Zorvana.Protocol.Backend;

namespace Zorvana.Game.Platform.Backend;

/// <summary>The store's operations on the same session as every other backend call.</summary>
public sealed partial class HttpBackendClient : IStoreOrders
{
    public void GetStoreCatalog(GetStoreCatalogRequest request, Action<GetStoreCatalogResult> onSuccess, Action<BackendError> onFailure) =>
        Send(BackendOperations.GetStoreCatalog, request, Json.GetStoreCatalogRequest, Json.GetStoreCatalogResult, true, onSuccess, onFailure);

    public void StartPurchase(StartPurchaseRequest request, Action<StartPurchaseResult> onSuccess, Action<BackendError> onFailure) =>
        Send(BackendOperations.StartPurchase, request, Json.StartPurchaseRequest, Json.StartPurchaseResult, true, onSuccess, onFailure);

    public void GetPurchases(GetPurchasesRequest request, Action<GetPurchasesResult> onSuccess, Action<BackendError> onFailure) =>
        Send(BackendOperations.GetPurchases, request, Json.GetPurchasesRequest, Json.GetPurchasesResult, true, onSuccess, onFailure);

    /// <summary>
    /// Success hands over only an EmptyResult, yet the reply must still hold a non-null "data"
    /// member, or SendAsync reports a failure.
    /// </summary>
    public void FinishPurchase(FinishPurchaseRequest request, Action<EmptyResult> onSuccess, Action<BackendError> onFailure) =>
        Send(BackendOperations.FinishPurchase, request, Json.FinishPurchaseRequest, Json.EmptyResult, true, onSuccess, onFailure);
}
