/*
 * Starts an order by product id alone; the client sends no price.
 */
namespace Zorvana.Protocol.Backend;

public sealed record StartPurchaseRequest
{
    public string? ProductId { get; init; }
}
