namespace Zorvana.Server.Storage;

/// <summary>One account. Times are Unix milliseconds so that every provider compares them the same way.</summary>
public sealed class PlayerAccount
{
    public required string Id { get; set; }
    public string? CustomId { get; set; }
    /// <summary>The address as the player typed it; <see cref="NormalizedEmail"/> is what is compared.</summary>
    public string? Email { get; set; }
    public string? NormalizedEmail { get; set; }
    public string? PasswordHash { get; set; }
    public string? FacebookId { get; set; }
    public string? DisplayName { get; set; }
    public long CreatedAt { get; set; }
    public long? LastLoginAt { get; set; }
    /// <summary>When the password was last reset: realtime tokens issued before it are no longer accepted.</summary>
    public long? CredentialsChangedAt { get; set; }
    public long DataVersion { get; set; }
}
