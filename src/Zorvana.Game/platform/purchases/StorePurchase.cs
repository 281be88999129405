namespace Zorvana.Game.Platform.Purchases;

/// <summary>A paid purchase as the store reports it; the store may report the same order again until it is confirmed.</summary>
public sealed record StorePurchase(string OrderId, string ProductId);
