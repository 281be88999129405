/*
 * Ties an order to its product and state; Paid means its coins are still due.
 */
namespace Zorvana.Protocol.Backend;

public sealed record StoreOrderInfo
{
    public required string OrderId { get; init; }
    public required string ProductId { get; init; }
    public required StoreOrderState State { get; init; }
}
