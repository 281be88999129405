namespace Zorvana.Server.Storage;

/// <summary>A one-time password reset token, kept only as its SHA-256 hash.</summary>
public sealed class RecoveryTokenRecord
{
    public required string TokenHash { get; set; }
    public required string PlayerId { get; set; }
    public long CreatedAt { get; set; }
    public long ExpiresAt { get; set; }
    public long? UsedAt { get; set; }
}
