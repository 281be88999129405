namespace Zorvana.Server.Storage;

/// <summary>A session ticket, kept only as the SHA-256 hash of the ticket text.</summary>
public sealed class SessionTicketRecord
{
    public required string TicketHash { get; set; }
    public required string PlayerId { get; set; }
    public long CreatedAt { get; set; }
    public long ExpiresAt { get; set; }
}
