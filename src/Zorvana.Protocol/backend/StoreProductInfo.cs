namespace Zorvana.Protocol.Backend;

/// <summary>A product of the store with its price as the store shows it ("$0.99").</summary>
public sealed record StoreProductInfo
{
    public required string ProductId { get; init; }
    public required string Title { get; init; }
    public required string LocalizedPrice { get; init; }
}
