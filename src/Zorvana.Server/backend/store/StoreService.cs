using System.Security.Cryptography;
using Microsoft.EntityFrameworkCore;
using Zorvana.Protocol.Backend;
using Zorvana.Server.Backend.Api;
using Zorvana.Server.Storage;

namespace Zorvana.Server.Backend.Store;

/// <summary>
/// The development store's orders: the game opens one per purchase, the checkout page marks it paid
/// or cancelled, and the game finishes a paid order once it has granted its coins. Every change is
/// one write through the storage writer, and a state only moves forward (open → paid or cancelled,
/// paid → finished).
/// </summary>
public sealed class StoreService(BackendDbContext db, IStorageWriter writer, TimeProvider time)
{
    /// <summary>Open orders a player may have at once; abandoned checkouts beyond that are refused, not piled up.</summary>
    public const int MaxOpenOrders = 20;

    public Task<GetStoreCatalogResult> CatalogAsync(GetStoreCatalogRequest request, BackendCall call) =>
        Task.FromResult(new GetStoreCatalogResult { Products = DevelopmentStoreCatalog.Products });

    public Task<StartPurchaseResult> StartAsync(StartPurchaseRequest request, BackendCall call)
    {
        var product = DevelopmentStoreCatalog.Find(request.ProductId)
            ?? throw new BackendException(BackendErrorCode.UnknownProduct, "The store sells no such product.");
        var id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(BackendDbContext.OrderIdLength / 2));
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        var player = call.Caller;
        return writer.WriteAsync(async (db, token) =>
        {
            var open = await db.StoreOrders.CountAsync(o => o.PlayerId == player && o.State == StoreOrderState.Open, token);
            if (open >= MaxOpenOrders)
                throw new BackendException(BackendErrorCode.TooManyOpenOrders, "Finish or cancel the open checkouts first.");
            db.StoreOrders.Add(new StoreOrderRecord { Id = id, PlayerId = player, ProductId = product.ProductId, State = StoreOrderState.Open, CreatedAt = now, UpdatedAt = now });
            await db.SaveChangesAsync(token);
            var request = call.Http.Request;
            return new StartPurchaseResult { OrderId = id, CheckoutUrl = $"{request.Scheme}://{request.Host}{StorePaths.Checkout}{id}" };
        }, call.Cancellation);
    }

    public async Task<GetPurchasesResult> ListAsync(GetPurchasesRequest request, BackendCall call)
    {
        var orders = await db.StoreOrders.AsNoTracking()
            .Where(o => o.PlayerId == call.Caller && (o.State == StoreOrderState.Open || o.State == StoreOrderState.Paid))
            .OrderBy(o => o.CreatedAt)
            .Select(o => new StoreOrderInfo { OrderId = o.Id, ProductId = o.ProductId, State = o.State })
            .ToListAsync(call.Cancellation);
        return new GetPurchasesResult { Orders = orders };
    }

    public Task<EmptyResult> FinishAsync(FinishPurchaseRequest request, BackendCall call)
    {
        var id = request.OrderId ?? "";
        var player = call.Caller;
        return writer.WriteAsync(async (db, token) =>
        {
            var order = await db.StoreOrders.FirstOrDefaultAsync(o => o.Id == id && o.PlayerId == player, token)
                ?? throw new BackendException(BackendErrorCode.OrderNotFound, "No such order.");
            if (order.State == StoreOrderState.Finished)
                return new EmptyResult();
            if (order.State != StoreOrderState.Paid)
                throw new BackendException(BackendErrorCode.OrderNotPaid, "Only a paid order can be finished.");
            order.State = StoreOrderState.Finished;
            order.UpdatedAt = time.GetUtcNow().ToUnixTimeMilliseconds();
            await db.SaveChangesAsync(token);
            return new EmptyResult();
        }, call.Cancellation);
    }

    /// <summary>The order behind a checkout page, or null.</summary>
    public Task<StoreOrderRecord?> FindAsync(string id, CancellationToken cancellation) =>
        db.StoreOrders.AsNoTracking().FirstOrDefaultAsync(o => o.Id == id, cancellation);

    /// <summary>The checkout's answer: an open order becomes paid or cancelled; any other state stays. Returns the state after.</summary>
    public Task<StoreOrderState?> DecideAsync(string id, bool pay, CancellationToken cancellation) =>
        writer.WriteAsync(async (db, token) =>
        {
            var order = await db.StoreOrders.FirstOrDefaultAsync(o => o.Id == id, token);
            if (order is null)
                return (StoreOrderState?)null;
            if (order.State == StoreOrderState.Open)
            {
                order.State = pay ? StoreOrderState.Paid : StoreOrderState.Cancelled;
                order.UpdatedAt = time.GetUtcNow().ToUnixTimeMilliseconds();
                await db.SaveChangesAsync(token);
            }
            return order.State;
        }, cancellation);
}
