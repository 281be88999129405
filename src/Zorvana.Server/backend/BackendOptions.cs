namespace Zorvana.Server.Backend;

/// <summary>Settings of the backend HTTP API, bound from "Zorvana:Backend".</summary>
public sealed class BackendOptions
{
    public const string Section = "Zorvana:Backend";

    /// <summary>The title every login must name; the game's settings carry the same value by default.</summary>
    public const string DefaultTitleId = "0A1B2";

    public string TitleId { get; set; } = DefaultTitleId;

    public TimeSpan SessionLifetime { get; set; } = TimeSpan.FromHours(24);

    /// <summary>Largest accepted request body of a backend call.</summary>
    public long MaxRequestBodyBytes { get; set; } = 64 * 1024;

    public int MaxFriends { get; set; } = 200;
}
