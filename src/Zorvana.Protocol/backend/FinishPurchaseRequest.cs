namespace Zorvana.Protocol.Backend;

/// <summary>Tells the store that the coins of a paid order are granted; finishing a finished order again is accepted.</summary>
public sealed record FinishPurchaseRequest
{
    public string? OrderId { get; init; }
}
