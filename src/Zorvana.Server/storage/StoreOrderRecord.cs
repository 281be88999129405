using Zorvana.Protocol.Backend;

namespace Zorvana.Server.Storage;

/// <summary>One order of the development store and its state; times are Unix milliseconds.</summary>
public sealed class StoreOrderRecord
{
    public required string Id { get; set; }
    public required string PlayerId { get; set; }
    public required string ProductId { get; set; }
    public StoreOrderState State { get; set; }
    public long CreatedAt { get; set; }
    public long UpdatedAt { get; set; }
}
