namespace Zorvana.Server.Backend.Store;

public static class StorePaths
{
    /// <summary>The checkout page of an order: /store/checkout/{order id}.</summary>
    public const string Checkout = "/store/checkout/";
}
