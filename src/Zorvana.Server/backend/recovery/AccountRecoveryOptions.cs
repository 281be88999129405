namespace Zorvana.Server.Backend.Recovery;

public sealed class AccountRecoveryOptions
{
    public const string Section = "Zorvana:Backend:Recovery";

    public TimeSpan LinkLifetime { get; set; } = TimeSpan.FromHours(1);

    /// <summary>The address players reach this server at, for the link in the mail (e.g. "https://play.example.com").</summary>
    public string PublicBaseUrl { get; set; } = "";

    /// <summary>Without a public address, link to the address the server listens on; the embedded server sets it.</summary>
    public bool UseListeningAddress { get; set; }
}
