namespace Zorvana.Game.Platform.Images;

/// <summary>Bounds on a downloaded picture: bytes on the wire, time, pixels, and how long a cached copy serves.</summary>
public sealed record ImageDownloadLimits
{
    public long MaxBytes { get; init; } = 2 * 1024 * 1024;

    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>Largest width or height; a larger picture is refused before its pixels are decoded.</summary>
    public int MaxSide { get; init; } = 2048;

    public TimeSpan CacheLifetime { get; init; } = TimeSpan.FromDays(7);
}
