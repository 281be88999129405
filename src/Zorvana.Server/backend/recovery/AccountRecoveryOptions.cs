namespace Zorvana.Server.Backend.Recovery;

public sealed class AccountRecoveryOptions
{
    public const string Section = "Zorvana:Backend:Recovery";

    public TimeSpan LinkLifetime { get; set; } = TimeSpan.FromHours(1);

    /// <summary>The address players reach this server at, for the link in the mail; empty uses the request's own.</summary>
    public string PublicBaseUrl { get; set; } = "";
}
