/*
 * Carries the products on sale; Products must be set, even if empty.
 */
namespace Zorvana.Protocol.Backend;

public sealed record GetStoreCatalogResult
{
    public required IReadOnlyList<StoreProductInfo> Products { get; init; }
}
