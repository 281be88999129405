namespace Zorvana.Protocol.Backend;

/// <summary>A new open order and the address of its checkout page, to be opened in the browser.</summary>
public sealed record StartPurchaseResult
{
    public required string OrderId { get; init; }
    public required string CheckoutUrl { get; init; }
}
