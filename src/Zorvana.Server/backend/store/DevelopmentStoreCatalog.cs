/*
 * Holds the fixed list of products and finds one by its id for the checkout routes.
 */
using Zorvana.Protocol.Backend;

namespace Zorvana.Server.Backend.Store;

/// <summary>The coin packs the development store sells, with the prices its checkout page shows. No money moves.</summary>
public static class DevelopmentStoreCatalog
{
    /// <summary>
    /// Prices are finished display text, not amounts to calculate with.
    /// </summary>
    public static readonly IReadOnlyList<StoreProductInfo> Products =
    [
        new() { ProductId = "pool_5000_coins", Title = "5 000 coins", LocalizedPrice = "$0.99" },
        new() { ProductId = "pool_10000_coins", Title = "10 000 coins", LocalizedPrice = "$1.99" },
        new() { ProductId = "pool_25000_coins", Title = "25 000 coins", LocalizedPrice = "$3.99" },
        new() { ProductId = "pool_75000_coins", Title = "75 000 coins", LocalizedPrice = "$9.99" },
        new() { ProductId = "pool_200000_coins", Title = "200 000 coins", LocalizedPrice = "$19.99" },
    ];

    /// <summary>
    /// Compares by exact case. An unknown or null id gives null, so the checkout can pass on the id
    /// of an order it did not find.
    /// </summary>
    public static StoreProductInfo? Find(string? productId) => Products.FirstOrDefault(p => p.ProductId == productId);
}
