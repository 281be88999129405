/*
 * Carries the caller's unfinished orders; Orders must be set, even if empty.
 */
namespace Zorvana.Protocol.Backend;

public sealed record GetPurchasesResult
{
    public required IReadOnlyList<StoreOrderInfo> Orders { get; init; }
}
